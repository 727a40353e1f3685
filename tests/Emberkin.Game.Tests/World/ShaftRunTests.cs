/*
 * Plays a whole run through tilt and touch input and checks that it ends in a fall, then checks
 * how a director change resets orb generation. The run is steered by a handler called before each
 * frame: it reads the flame's state, counts bounces and boosts, and sets the input for that frame.
 * Target picks the platform to aim at, WrappedDx gives the shorter way around the shaft and
 * PlatformUnder finds a gap to fall through. The test body shares its local variables with the
 * handler and waits for steering to turn false.
 */
using System.Numerics;
using Emberkin.Game.Camera;
using Emberkin.Game.Director;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class ShaftRunTests : IDisposable
{
    readonly GameFixture game = new();

    PlatformGenerator generator => PlatformGenerator.instance!;

    /// <summary>The highest generated platform under the flame's column (the shaft wraps), or with reach above it.</summary>
    Platform? Target(Vector3 flame, float reachAbove)
    {
        Platform? best = null;
        foreach (var placed in generator.placed)
        {
            var p = placed.GetComponentInChildren<Platform>();
            if (p == null || placed.isDestroying)
            {
                continue;
            }
            var y = p.transform.position.Y;
            if (y < flame.Y + reachAbove && (best == null || y > best.transform.position.Y))
            {
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// The shaft is 9 wide and wraps, so no distance needs to exceed 4.5: from 4 to -4 is -8
    /// directly, but +1 across the edge.
    /// </summary>
    static float WrappedDx(float from, float to)
    {
        var dx = to - from;
        return dx > 4.5f ? dx - 9f : dx < -4.5f ? dx + 9f : dx;
    }

    /// <summary>Whether a platform above the return line lies under the flame's column.</summary>
    bool PlatformUnder(Vector3 flame)
    {
        foreach (var placed in generator.placed)
        {
            var p = placed.GetComponentInChildren<Platform>();
            var y = p?.transform.position.Y ?? 0f;
            // The extra 0.6 beyond the half width also counts near misses as covered, so a gap is
            // only reported with some room to spare.
            if (p != null && y < flame.Y && y > GameCamera.instance!.returnLineHeight && MathF.Abs(WrappedDx(flame.X, p.transform.position.X)) < p.width * 0.5f + 0.6f)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void ARunLaunchesBouncesUpGeneratedPlatformsBoostsAndEndsByFallingOnceTheInputStops()
    {
        var bounces = 0;
        var boosted = false;
        var steering = true;
        var touch = -1;
        var last = "";
        var launchBoost = false;
        game.host.BeforeFrame += () =>
        {
            var e = Game.Character.Emberkin.instance;
            if (e == null)
            {
                return;
            }
            var state = e.animator.GetCurrentStateName(0);
            // Counted only in the frame the state is entered, and only on floors that hang under
            // the generator, so landing on the starting floor does not count.
            if (state == "HittingGroundOrCeil" && last != state && e.groundcheck!.floor?.transform.parent?.entity == generator.entity)
            {
                bounces++;
            }
            // Needs an earlier bounce, so the boost at the top of the launch is not taken for the
            // one the run must show.
            boosted |= state == "Boosting" && bounces > 0;
            last = state;
            // Ends the touch begun in the frame before, which makes each boost a one-frame tap.
            if (touch >= 0)
            {
                game.input.EndTouch(touch);
                touch = -1;
            }
            if (!steering)
            {
                game.input.SetTilt(0f);
                return;
            }
            if (boosted && bounces >= 5)
            {
                // Steer off the platforms, then let go over a gap.
                game.input.SetTilt(0.3f);
                // Steering ends only when the flame is falling with nothing beneath it. Until then
                // the steady tilt carries it sideways.
                steering = state != "Falling" || PlatformUnder(e.position);
                return;
            }
            // While rising, platforms up to 3.5 above are worth aiming for. While falling, only
            // those at least 0.4 below can still be landed on.
            var target = Target(e.position, e.velocity.Y > 0f ? 3.5f : -0.4f);
            var axis = target == null ? 0f : Math.Clamp(WrappedDx(e.position.X, target.transform.position.X) * 2f, -1f, 1f);
            // Full deflection gives 0.27, and the added 0.02 keeps even a tiny correction from
            // fading to nothing.
            game.input.SetTilt(axis == 0f ? 0f : axis * 0.25f + MathF.Sign(axis) * 0.02f);
            // A boost at the top of the launch, as an eager player would.
            if (!launchBoost && bounces == 0 && state == "Floating")
            {
                launchBoost = true;
                touch = game.input.BeginTouch(new Vector2(540f, 960f));
            }
            else if (bounces >= 3 && !boosted && state == "Floating")
            {
                touch = game.input.BeginTouch(new Vector2(540f, 960f));
            }
        };

        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        // On a timeout the message shows which condition was missing, the five bounces or the
        // boost.
        Assert.True(game.host.StepUntil(() => !steering, 60 * 60), "bounces " + bounces + ", boosted " + boosted);
        Assert.True(bounces >= 5);
        Assert.True(game.host.StepUntil(() => game.state == "Dying", 60 * 20));
        var over = Assert.Single(game.analytics.events, e => e.name == "game_over");
        Assert.Equal("falling", over["reason"].textValue);
        Assert.True(GameCamera.instance!.currentTopPosition > 20f);
    }

    [Fact]
    public void TurningToMinimalThreatBringsOrbGenerationBackToAScreenAboveTheTopAndKeepsPlacedOrbs()
    {
        var orbs = FireOrbGenerator.instance!;
        game.host.Step(2);
        var top = GameCamera.instance!.currentTopPosition;
        orbs.currentHeight = top + 60f;
        // Placed between the lowered height of top + 16 and the old one of top + 60, where a reset
        // that cleared orbs ahead would remove it.
        var ahead = orbs.GenerateFireOrbAt(new Vector2(0f, top + 40f), true)!;
        var director = game.content.directorParameters;
        director.ChangeState(GameDirectorStates.buildup);
        // Buildup leaves the height alone, so the drop that follows belongs to peakFade.
        Assert.Equal(top + 60f, orbs.currentHeight);
        director.ChangeState(GameDirectorStates.peakFade);
        Assert.Equal(top + 16f, orbs.currentHeight);
        game.host.Step();
        Assert.Contains(ahead, orbs.placed);
        Assert.False(ahead.entity.isDestroying);
    }

    public void Dispose() => game.Dispose();
}
