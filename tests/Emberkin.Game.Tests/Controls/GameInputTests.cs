/*
 * Checks which parts of raw tilt, touch and key input GameInput lets through when the game is
 * paused, when it is calibrating, and in normal play. Each test sets the mode first, then injects
 * input, then steps the game so the input is read before the flags are checked.
 */
using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Game.Controls;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Tests.Controls;

public sealed class GameInputTests : IDisposable
{
    readonly GameFixture game = new(skipMenus: false);

    GameInput input => GameInput.instance!;

    [Fact]
    public void WhilePausedThereIsNoSteeringOrBoostButTheBackKeyStillCounts()
    {
        SimplePause.instance!.Pause();
        game.input.SetTilt(0.3f);
        game.input.BeginTouch(new Vector2(540f, 900f));
        game.input.TapBack();
        game.host.Step();
        Assert.Equal(0f, input.axis);
        Assert.False(input.boost || input.boostDown);
        Assert.True(input.escapeDown);
    }

    [Fact]
    public void WhileCalibratingSteeringWorksAndTouchesNeverBoost()
    {
        input.calibrating = true;
        game.input.SetTilt(0.3f);
        game.input.BeginTouch(new Vector2(540f, 900f));
        game.host.Step();
        // A tilt of 0.3 is past full deflection, so the axis is held at 1.
        Assert.Equal(1f, input.axis);
        Assert.False(input.boost || input.boostDown);
        Assert.True(input.any && input.anyDown);
    }

    [Fact]
    public void ATouchInTheNoInputZoneNeverBoosts()
    {
        // The zone sits over the top-right corner of the view.
        var corner = new Vector2(1080f - 60f, 1920f - 60f);
        game.input.BeginTouch(corner);
        // Runs three steps, so a boost that began a frame or two late would also be seen.
        game.host.Step(3);
        Assert.False(input.boost || input.boostDown);
        // Shows that the touch did arrive, so the missing boost is the zone's doing and not a lost
        // touch.
        Assert.True(input.any);
    }

    [Fact]
    public void AnyKeyIsAPressEvenWhenItIsNotABoost()
    {
        game.input.TapKey(Key.F1);
        game.host.Step();
        Assert.True(input.anyDown);
        Assert.False(input.boostDown);
    }

    public void Dispose() => game.Dispose();
}
