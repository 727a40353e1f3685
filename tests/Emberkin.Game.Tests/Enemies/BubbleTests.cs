/*
 * Checks how bubbles in the main level burst, rise, carry boulders and come in sets. A test brings
 * the flame to a known state by stepping the host frame by frame, places a bubble through the
 * level's spawner or lets the spawner fill the shaft, then steps again and compares. Results are
 * read from the enemy tally, the shared enemy counter, the number of effect objects and the
 * flame's own velocity. Positions are taken from the flame after the steps before them, since it
 * moves on with each frame.
 */
using System.Numerics;
using Emberkin.Game.Camera;
using Emberkin.Game.Effects;
using Emberkin.Game.Enemies;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>Bubbles of the main level, placed by hand around the flame in an empty shaft.</summary>
public sealed class BubbleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this field gives each case
    /// its own game and Dispose ends it.
    /// </summary>
    readonly GameFixture game = new GameFixture().EmptyShaft();

    BubbleSpawner spawner => game.host.level.Find("BubbleSpawner")!.GetComponent<BubbleSpawner>()!;

    EnemyTally tally => game.host.loop.GetSystem<EnemyTally>();

    /// <summary>
    /// Counts effects as children of the manager's transform. Tests compare it with a value read
    /// beforehand, since the starting count is not known to be zero.
    /// </summary>
    int effects => VFXManager.instance!.transform.childCount;

    /// <summary>
    /// Lets the flame settle for 30 frames before asking for the launch, then flies 0.3 s so that
    /// it is off its ledge when bubbles are placed.
    /// </summary>
    static void Launch(GameFixture g)
    {
        g.host.Step(30);
        g.emberkin.RequestLaunch();
        g.host.StepSeconds(0.3f);
    }

    [Theory]
    [InlineData("boosting", Bubble.boostingSpeedLoss)]
    [InlineData("rising", Bubble.normalSpeedLoss)]
    [InlineData("falling", 0f)]
    public void AFlameThatBurstsABubbleLosesPartOfItsClimb(string how, float lost)
    {
        game.host.Step(30);
        game.emberkin.RequestLaunch();
        // Past the launch, which holds its speed, into the free rise.
        for (var i = 0; i < 300 && game.state != Game.Character.Emberkin.floatingState; i++)
        {
            game.host.Step();
        }
        if (how == "boosting")
        {
            game.emberkin.StartFreeBoost(2f);
            game.host.Step(3);
        }
        // Long enough for the free rise to turn into a fall; the sign check on v1 further down
        // stops the test if it has not.
        if (how == "falling")
        {
            game.host.StepSeconds(1.5f);
        }
        // One frame's change of speed without a bubble, then the frame that meets one.
        var v0 = game.emberkin.velocity.Y;
        game.host.Step();
        var v1 = game.emberkin.velocity.Y;
        // The change over a frame without a bubble stands in for what the next frame would have
        // done by itself, so v1 + d is the speed expected had no bubble been met.
        var d = v1 - v0;
        Assert.True(how == "falling" ? v1 < 0f : v1 > 0f, how + " at " + v1);
        spawner.SpawnBubbleAt(game.emberkin.position, false);
        game.host.Step();
        Assert.Equal(1, tally.bubblesBurstByFlame);
        var v2 = game.emberkin.velocity.Y;

        // The loss falls before or after the frame's own change; a boost then holds its least speed.
        var range = game.emberkin.boostSpeedRange;
        float Hold(float v) => how == "boosting" ? range.Clamp(v) : v;
        // Either order of loss and frame change is accepted. With v1 = 10, d = -0.2 and a loss of
        // 0.5, lossLast is 9.8 * 0.5 = 4.9 and lossFirst is 5 - 0.2 = 4.8, so v2 must lie from
        // 4.75 to 4.95. A falling flame loses nothing, and both values are then v1 + d.
        var lossLast = Hold(v1 + d) * (1f - lost);
        var lossFirst = Hold(v1 * (1f - lost) + d);
        Assert.InRange(v2, MathF.Min(lossLast, lossFirst) - 0.05f, MathF.Max(lossLast, lossFirst) + 0.05f);
        if (how != "falling")
        {
            // The range above would also accept an unchanged speed if the loss constants became 0;
            // this demands a visible drop of more than 0.3 below the bubble-free speed.
            Assert.True(v2 < v1 + d - 0.3f, how + ": " + v1 + " then " + v2);
        }
    }

    [Fact]
    public void ABubbleWaitsUntilSeenThenRises()
    {
        Launch(game);
        // 30 above the flame is out of view, so the bubble must hold its height for the whole
        // second.
        var at = game.emberkin.position + new Vector3(3f, 30f, 0f);
        var bubble = spawner.SpawnBubbleAt(at, false)!;
        game.host.StepSeconds(1f);
        Assert.False(bubble.hasEnteredScreen);
        Assert.Equal(at.Y, bubble.transform.position.Y, 3);
        bubble.transform.position = game.emberkin.position + new Vector3(3f, 3f, 0f);
        game.host.StepSeconds(1f);
        Assert.True(bubble.hasEnteredScreen);
        // The flame keeps moving during that second, so the height is only held to a wide band;
        // the velocity check is what shows that the bubble rises.
        Assert.InRange(bubble.transform.position.Y - (game.emberkin.position.Y + 3f), -20f, 20f);
        Assert.True(bubble.GetComponent<Engine.Physics.Rigidbody>()!.velocity.Y > 0f);
    }

    [Fact]
    public void APlainBubbleNeverBurstsByProximityButACarryingOneDoesAndLaunchesItsBoulderOnce()
    {
        Launch(game);
        // 1.6 to the side is too far to touch the flame, so only a burst by proximity could pop
        // this bubble.
        var near = game.emberkin.position + new Vector3(1.6f, 0f, 0f);
        var plain = spawner.SpawnBubbleAt(near, false)!;
        game.host.Step(3);
        Assert.False(plain.isPopped);
        Assert.False(plain.entity.isDestroyed);

        // Touching the flame and inside its proximity in the same frame: one burst, one throw, one puff.
        var before = effects;
        var carrying = spawner.SpawnBubbleAt(game.emberkin.position, true)!;
        game.host.Step(3);
        Assert.True(carrying.isPopped);
        Assert.Equal(1, tally.bouldersLaunched);
        // The plain bubble is still beside the flame here, so a total of 1 also shows that it has
        // not burst in the meantime.
        Assert.Equal(1, tally.bubblesBurst);
        Assert.Equal(before + 1, effects);
        Assert.Equal(1, game.content.enemyAmount.value);
    }

    [Fact]
    public void ABubbleLeftBelowTheLineBurstsWithoutAnEffectAndDropsItsBoulder()
    {
        Launch(game);
        var camera = GameCamera.instance!;
        // A full screen height and 2 more below the return line, so the bubble starts out past the
        // point where it is given up.
        var below = camera.returnLineHeight - ScreenDimensions.instance!.currentHeight - 2f;
        var before = effects;
        var bubble = spawner.SpawnBubbleAt(new Vector3(0f, below, 0f), true)!;
        game.host.Step(3);
        Assert.True(bubble.isPopped);
        Assert.Equal(before, effects);
        Assert.Equal(1, tally.bouldersLaunched);
        // Its rock is below the line too, and goes quietly.
        game.host.Step(3);
        Assert.Equal(0, game.content.enemyAmount.value);
    }

    /// <summary>
    /// The gap to the previous bubble decides. A draw of 2.5 is only 1.5 from 1 and moves on by 2
    /// to 4.5; a draw of 3.5 is 2.5 away and stays. Drawn 0.5 from 3, the bubble passes the right
    /// edge and comes back on the left at -3.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f, 4.5f)]
    [InlineData(1f, 3.5f, 3.5f)]
    [InlineData(3f, 3.5f, -3.5f)]
    public void NeighboursOfASetAreKeptApartAcrossTheSeam(float previous, float drawn, float placed)
    {
        game.host.Step();
        Assert.Equal(placed, BubbleSpawner.SpreadFrom(drawn, previous, ScreenWrapper.instance), 4);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1.6f, true)]
    public void SetsWhoseUpperBoundIsBelowOneCanBeEmptyButNeverAboveIt(float upper, bool neverEmpty)
    {
        game.host.Step();
        var s = spawner;
        // Equal bounds take the spread out of the range, so only the handling of the fraction can
        // vary the number of bubbles in a set. The two distances are fixed in the same way, which
        // keeps the number of sets known.
        s.amountPerSetRange = new Game.Foundations.MinMax(upper, upper);
        s.initialDistanceRange = new Game.Foundations.MinMax(0.5f, 0.5f);
        s.finalDistanceRange = new Game.Foundations.MinMax(0.5f, 0.5f);
        s.boulderChance = 0f;
        s.enabled = true;
        game.host.Step();
        // Forty sets, 0.5 m apart, below the spawn line.
        s.currentHeight -= 20f;
        game.host.Step(2);
        var bubbles = tally.liveBubbles.Count;
        if (neverEmpty)
        {
            Assert.True(bubbles >= 40, bubbles + " bubbles in 40 sets");
        }
        else
        {
            // Both ends matter: 0 would mean that such sets are always empty, and 40 or more that
            // they were all filled or that some held more than one.
            Assert.InRange(bubbles, 1, 39);
        }
    }

    public void Dispose() => game.Dispose();
}
