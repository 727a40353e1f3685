/*
 * Drives a camera rig in a headless host by moving a bare "Flame" entity and checks where
 * GameCamera ends up. The constructor gives the rig a CameraFollow and a GameCamera, so each step
 * takes the flame's position through the follow target to the camera's height. The expected
 * numbers rest on the limits set there: a dead zone of 1, a look-ahead cap of 2 and a return limit
 * of 10.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Camera;

namespace Emberkin.Game.Tests.Camera;

public sealed class GameCameraTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Entity flame;
    readonly GameCamera gameCamera;
    readonly CameraFollow follow;
    /// <summary>
    /// Last value the camera sent to its noise channel, kept so the shake can be read without a
    /// noise source.
    /// </summary>
    float gain;

    public GameCameraTests()
    {
        host.loop.BeginBatch();
        flame = host.loop.CreateEntity("Flame");
        var rig = host.loop.CreateEntity("Rig");
        host.loop.CreateEntity("View", rig.transform).AddComponent<Engine.Rendering.Camera>();
        follow = rig.AddComponent<CameraFollow>(f =>
        {
            f.deadZone = 1f;
            f.maxLookaheadDistance = 2f;
            f.lookaheadTime = 0.5f;
            f.lookaheadSmoothing = 1000f;
        });
        gameCamera = rig.AddComponent<GameCamera>(g =>
        {
            g.maxReturn = 10f;
            g.maxNoiseAmplitude = 2f;
            g.emberkin = flame.transform;
            g.noiseChannel = v => gain = v;
        });
        host.loop.EndBatch();
        host.Step();
    }

    float cameraY => gameCamera.transform.position.Y;

    /// <summary>
    /// Sets the position again before each step, so nothing else can carry the flame off. X is 3 so
    /// that sideways following would show.
    /// </summary>
    void MoveFlameTo(float y, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            flame.transform.position = new Vector3(3f, y, 0f);
            host.Step();
        }
    }

    [Fact]
    public void ATargetInsideTheDeadZoneLeavesTheCameraAndOneUnitAboveRaisesItByOne()
    {
        follow.lookaheadTime = 0f;
        MoveFlameTo(0.9f, 3);
        Assert.Equal(0f, cameraY);
        MoveFlameTo(2f, 3);
        Assert.Equal(1f, cameraY, 4);
        Assert.Equal(0f, gameCamera.transform.position.X);
        Assert.Equal(-10f, gameCamera.transform.position.Z);
    }

    /// <summary>
    /// One unit a frame is 60 a second, so half a second ahead would lead by 30; the cap makes it
    /// 2.
    /// </summary>
    [Fact]
    public void TheLookAheadIsCappedAndStopsWhilePaused()
    {
        // Rising fast: the prediction would lead by far more than the cap.
        for (var i = 1; i <= 30; i++)
        {
            MoveFlameTo(i * 1f);
        }
        Assert.Equal(30f + 2f, follow.target.Y, 3);
        host.time.timeScale = 0f;
        MoveFlameTo(30f, 5);
        Assert.Equal(30f + 2f, follow.target.Y, 3);
    }

    [Fact]
    public void TheCameraNeverShowsBelowTheStartNorSinksPastTheReturnLimit()
    {
        follow.lookaheadTime = 0f;
        MoveFlameTo(-20f, 5);
        Assert.Equal(0f, cameraY);
        MoveFlameTo(50f, 5);
        // From a top of 50 the camera may sink only 10, so it rests at 40 however far the flame
        // falls.
        MoveFlameTo(-30f, 20);
        Assert.Equal(40f, cameraY, 4);
        Assert.Equal(50f, gameCamera.currentTopPosition);
        Assert.Equal(50f - 8f - 10f, gameCamera.returnLineHeight);
    }

    [Fact]
    public void TraumaIsClampedDecaysInASecondAndShakesByItsSquare()
    {
        gameCamera.AddTrauma(0.5f);
        gameCamera.AddTrauma(0.5f);
        gameCamera.AddTrauma(0.5f);
        Assert.Equal(1f, gameCamera.trauma);
        // Thirty frames are half a second: trauma falls from 1 to 0.5, and its square, 0.25, times
        // the amplitude 2 gives a gain of 0.5.
        host.Step(30);
        Assert.Equal(0.5f, gameCamera.trauma, 3);
        Assert.Equal(0.25f * 2f, gain, 3);
        host.Step(31);
        Assert.Equal(0f, gameCamera.trauma);
    }

    public void Dispose() => host.Dispose();
}
