/*
 * Flies the calibration try-out on the main level and checks that it leaves no trace on the run
 * that follows. StartCalibration sets the gauge to half and throws the flame up, tilt and touches
 * then steer it, and StopCalibration only asks for the end: the flight goes on until the flame has
 * dropped out of view. After that the position, jump values, fire and camera top must match what
 * they were or were set to, and a launch must still work.
 */
using System.Numerics;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;
using Emberkin.Game.Controls;
using Emberkin.Game.Flow;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Tests.Character;

/// <summary>The try-out flight on the main level before a run, driven by tilt and touches as a player would.</summary>
public sealed class CalibrationTests : IDisposable
{
    readonly GameFixture game = new(skipMenus: false);

    EmberkinCalibration calibration => EmberkinCalibration.instance!;

    [Fact]
    public void TheFlightBouncesAndSteersButNeverBoostsNorMovesTheCameraAndIsPutBackAfterward()
    {
        game.host.Step(2);
        var flame = game.emberkin;
        var start = flame.position;
        // Copied out as plain values before the flight, so the comparison at the end shows whether
        // the flame got its own jump back.
        var ownJump = (flame.jumpSpeedRange.min, flame.jumpSpeedRange.max, flame.jumpTime);
        var camera = GameCamera.instance!.position;
        var topBefore = GameCamera.instance.currentTopPosition;

        calibration.StartCalibration();
        Assert.True(calibration.calibrating);
        Assert.Equal(flame.health.maxFire.value * 0.5f, flame.health.fireLevel, 3);
        game.input.SetTilt(0.3f);
        game.input.BeginTouch(new Vector2(540f, 900f));
        // Gathered frame by frame, because the bounce state may come and go between the checks
        // made after the loop.
        var states = new HashSet<string>();
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 4; i++)
        {
            game.host.Step();
            states.Add(game.state);
            lowest = MathF.Min(lowest, flame.position.Y);
            // The touch is held for the whole four seconds, so this shows that touching does not
            // boost during a flight.
            Assert.NotEqual(EmberkinCharacter.boostingState, game.state);
            Assert.Equal(camera, GameCamera.instance.position);
        }
        Assert.Contains(EmberkinCharacter.hittingGroundOrCeilState, states);
        Assert.True(lowest > -0.5f, "it bounces on the platform at the start");
        Assert.NotEqual(start.X, flame.position.X);
        Assert.False(flame.health.isDead);

        calibration.StopCalibration();
        Assert.True(calibration.calibrating, "it ends only once the flame is out of view");
        // Stopping takes as long as the fall out of view, so the test waits up to five seconds
        // instead of checking the next frame.
        Assert.True(game.host.StepUntil(() => !calibration.calibrating, 60 * 5));
        Assert.Equal(calibration.startingPosition, flame.position);
        Assert.True(Vector3.Distance(start, flame.position) < 1e-4f);
        Assert.Equal(EmberkinCharacter.initialState, game.state);
        Assert.Equal(ownJump, (flame.jumpSpeedRange.min, flame.jumpSpeedRange.max, flame.jumpTime));
        Assert.Equal(flame.health.maxFire.value * 0.5f, flame.health.fireLevel, 3);
        Assert.Equal(topBefore, GameCamera.instance.currentTopPosition, 3);
        Assert.True(calibration.calibrationPlatform!.enabled);
        Assert.False(GameInput.instance!.calibrating);
        Assert.False(flame.health.isDead, "dropping out of view ends the flight, not the flame");

        // Ready for a run: the launch still carries it up.
        game.input.EndAllTouches();
        game.input.SetTilt(0f);
        // Twenty idle frames would show any speed left over from the flight as a drift away from
        // the start.
        game.host.Step(20);
        Assert.Equal(calibration.startingPosition, flame.position);
        flame.RequestLaunch();
        Assert.Equal(EmberkinCharacter.launchingState, game.state);
    }

    [Fact]
    public void ASecondStartIsIgnoredAStopWithoutAFlightDoesNothingAndARunStartedRefusesOne()
    {
        game.host.Step(2);
        // With no flight to end, a stop must leave both the flag and the flame's state alone.
        calibration.StopCalibration();
        Assert.False(calibration.calibrating);
        Assert.Equal(EmberkinCharacter.initialState, game.state);

        calibration.StartCalibration();
        game.host.Step(30);
        // A second start would fill the gauge to half again and throw the flame up anew.
        game.emberkin.health.fireLevel_ = 12f;
        var state = game.state;
        calibration.StartCalibration();
        Assert.Equal(12f, game.emberkin.health.fireLevel);
        Assert.Equal(state, game.state);
        calibration.StopCalibration();
        Assert.True(game.host.StepUntil(() => !calibration.calibrating, 60 * 5));

        // Once a run has begun the flame belongs to it, so a start is refused and the flag stays
        // down.
        GameManager.instance!.StartGame(false);
        game.host.Step(2);
        calibration.StartCalibration();
        Assert.False(calibration.calibrating);
    }

    public void Dispose() => game.Dispose();
}
