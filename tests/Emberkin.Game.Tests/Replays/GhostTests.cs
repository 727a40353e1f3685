/*
 * Plays made-up best runs as the ghost beside a real run in an empty shaft, and checks where the
 * ghost stands, when it counts as passed and that the settings can hide it. Each test finds the
 * ghost in the level by name, gives it a replay with Follow and then steps the game. The ghost's
 * place is looked up by the run's game time, so the tests ask the replay for the same time and
 * compare.
 */
using System.Numerics;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Tests.Replays;

public sealed class GhostTests
{
    /// <summary>
    /// Samples lie 0.2 s apart. Sample 0 is (-3, 0), sample 1 is (-2.8, 2), sample 29 has x 2.8 and
    /// sample 30 is back at -3.
    /// </summary>
    static Replay Path()
    {
        var r = new Replay();
        for (var i = 0; i < 200; i++)
        {
            // Climbs 2 m per sample and drifts right, wrapping from the right wall to the left one.
            var x = -3f + (i % 30) * 0.2f;
            r.positions.Add(new Vector2(x, i * 2f));
        }
        return r;
    }

    [Fact]
    public void TheGhostIsWhereTheBestRunWasAtTheSameRunTime()
    {
        using var game = new GameFixture(seed: 2).EmptyShaft();
        var best = Path();
        var ghost = game.host.level.Find("Best Run Ghost")!.GetComponent<BestRunGhost>()!;
        ghost.Follow(best);
        var seen = 0;
        for (var i = 0; i < 60 * 8; i++)
        {
            game.host.Step();
            var manager = GameManager.instance!;
            // Before the run starts there is no game time to compare at, and the ghost has no
            // position while it is hidden.
            if (!manager.gameStarted || ghost.ghostPosition is not { } p)
            {
                continue;
            }
            Assert.True(best.TryGetPosition(manager.gameTime, out var expected));
            Assert.Equal(expected, p);
            seen++;
        }
        // Until the flame, with no platform to bounce on, falls out of the run.
        Assert.True(seen > 100, "the ghost showed in " + seen + " frames");
        // Between two samples it is on the line between them; across a wrap it jumps, never slides over the shaft.
        Assert.True(best.TryGetPosition(0.1f, out var half));
        // 0.1 s is halfway between samples 0 and 1, which gives x -2.9 and height 1.
        Assert.Equal(new Vector2(-2.9f, 1f), half);
        // Halfway between sample 29 at x 2.8 and sample 30 at x -3, a plain blend would give -0.1,
        // the middle of the shaft.
        Assert.True(best.TryGetPosition(29.5f * Replay.positionInterval, out var wrap));
        Assert.True(wrap.X is > 2.7f or < -2.9f, "x " + wrap.X);
    }

    [Fact]
    public void ClimbingPastTheGhostMarksItOnce()
    {
        using var game = new GameFixture(seed: 2).EmptyShaft();
        var low = new Replay();
        for (var i = 0; i < 100; i++)
        {
            // The ghost stands still just above the start. A hundred samples last nearly 20 s, so
            // it is still there throughout the 6 s played.
            low.positions.Add(new Vector2(1f, 0.3f));
        }
        var ghost = game.host.level.Find("Best Run Ghost")!.GetComponent<BestRunGhost>()!;
        ghost.Follow(low);
        var marked = false;
        for (var i = 0; i < 60 * 6; i++)
        {
            game.host.Step();
            // Gathered over the frames, because the marker may be hidden again by the last one.
            marked |= ghost.passMarker!.enabled;
        }
        Assert.Equal(1, ghost.passes);
        Assert.True(marked);
    }

    [Fact]
    public void SwitchedOffTheGhostAndTheBestLineStayHidden()
    {
        using var game = new GameFixture(seed: 2).EmptyShaft();
        // Gives the line a best height to show, so that it is the switch that hides it and not a
        // missing record. The ghost gets a replay below for the same reason.
        Highscore.UpdateMaxHeight(3f);
        Comfort.ToggleGhost();
        Comfort.ToggleBestHeightLine();
        var ghost = game.host.level.Find("Best Run Ghost")!.GetComponent<BestRunGhost>()!;
        ghost.Follow(Path());
        var line = game.host.level.Find("Best Height Line")!.GetComponent<BestHeightLine>()!;
        game.host.Step(60 * 4);
        // The ghost has no position before a run starts either, so the null below only counts once
        // the run is on.
        Assert.True(GameManager.instance!.gameStarted);
        Assert.Null(ghost.ghostPosition);
        Assert.False(line.visible);
    }
}
