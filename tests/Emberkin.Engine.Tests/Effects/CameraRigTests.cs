/*
 * Drives a CameraRig through a HeadlessHost and checks where its camera ends up. The tests share
 * one pattern: Rig() builds the entities, a test sets amplitudeGain or followTarget, steps the
 * host, and reads transforms back, since rig changes show up only after a step. The camera sits
 * either on a child entity or on the rig's own entity, and the two cases keep different promises
 * about who sees the shake. xUnit creates a new instance of the class for each test, so host state
 * does not carry over.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Effects;

namespace Emberkin.Engine.Tests.Effects;

public class CameraRigTests
{
    readonly HeadlessHost host = new(seed: 11);

    (CameraRig rig, Camera camera) Rig(bool cameraOnChild = true)
    {
        var rigObject = host.loop.CreateEntity("Rig");
        rigObject.transform.position = new Vector3(0f, 20f, -10f);
        Camera camera;
        if (cameraOnChild)
        {
            // The child gets no offset of its own, so at rest its world position equals the rig's
            // (0, 20, -10), which the tests subtract to isolate the shake.
            camera = host.loop.CreateEntity("Camera", rigObject.transform).AddComponent<Camera>();
        }
        else
        {
            camera = rigObject.AddComponent<Camera>();
        }
        var rig = rigObject.AddComponent<CameraRig>(r =>
        {
            r.maxOffset = new Vector2(0.5f, 0.25f);
            r.maxAngle = 2f;
            r.frequency = 7f;
        });
        return (rig, camera);
    }

    [Fact]
    public void WithoutGainTheCameraDoesNotMove()
    {
        var (rig, camera) = Rig();
        for (var i = 0; i < 120; i++)
        {
            rig.amplitudeGain = 0f;
            host.Step();
            Assert.Equal(new Vector3(0f, 20f, -10f), camera.transform.position);
            Assert.Equal(0f, camera.transform.eulerAngles.Z);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AtAGainTheShakeStaysWithinThatShareOfTheMaximumAndDoesShake(float gain)
    {
        var (rig, camera) = Rig();
        var largest = Vector3.Zero;
        for (var i = 0; i < 600; i++)
        {
            rig.amplitudeGain = gain;
            host.Step();
            var offset = camera.transform.position - new Vector3(0f, 20f, -10f);
            var roll = camera.transform.eulerAngles.Z;
            // The bounds are the maxima from Rig() scaled by the gain: at gain 0.5 X may reach
            // 0.25, Y 0.125 and roll 1 degree. The 1e-5 absorbs float rounding.
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5f * gain + 1e-5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.25f * gain + 1e-5f);
            Assert.InRange(MathF.Abs(roll), 0f, 2f * gain + 1e-5f);
            largest = Vector3.Max(largest, new Vector3(MathF.Abs(offset.X), MathF.Abs(offset.Y), MathF.Abs(roll)));
        }
        // Guards against a rig that passes the bounds by standing still: over 600 frames every
        // axis must exceed 40% of its scaled maximum, such as 0.1 of 0.25 for X at gain 0.5.
        Assert.True(largest.X > 0.2f * gain && largest.Y > 0.1f * gain && largest.Z > 0.8f * gain, largest.ToString());
        // The shake lands on the child camera only; the rig's own transform must stay where it was
        // put.
        Assert.Equal(new Vector3(0f, 20f, -10f), rig.transform.position);
    }

    [Fact]
    public void TheShakenViewAndScreenToWorldAgree()
    {
        var (rig, camera) = Rig();
        rig.amplitudeGain = 1f;
        host.Step(37);
        var screen = host.loop.GetSystem<Screen>();
        var centre = camera.ScreenToWorldPoint(new Vector2(screen.width * 0.5f, screen.height * 0.5f));
        Assert.Equal(camera.transform.position.X, centre.X, 4);
        Assert.Equal(camera.transform.position.Y, centre.Y, 4);
        var corner = new Vector3(3f, 24f, 0f);
        // The round trip returns to the start only if both conversions use the same shaken and
        // rolled view.
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(corner));
        Assert.Equal(corner.X, back.X, 3);
        Assert.Equal(corner.Y, back.Y, 3);
        // Without a roll at this frame the agreement above would prove little, so the test insists
        // on one.
        Assert.NotEqual(0f, camera.transform.eulerAngles.Z);
    }

    [Fact]
    public void ACameraOnTheRigItselfIsShakenForDrawingButGameCodeReadsItUnshaken()
    {
        var (rig, camera) = Rig(cameraOnChild: false);
        var seen = new List<Vector3>();
        rig.entity.AddComponent<Reader>(r => r.onUpdate = () =>
        {
            // Reads before writing, so any shake left in the transform from the previous frame
            // would show up here and be carried into the next position.
            seen.Add(r.transform.position);
            r.transform.position = new Vector3(0f, r.transform.position.Y + 0.1f, -10f);
        });
        for (var i = 0; i < 60; i++)
        {
            rig.amplitudeGain = 1f;
            host.Step();
        }
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.Equal(0f, seen[i].X);
            Assert.Equal(seen[i - 1].Y + 0.1f, seen[i].Y, 4);
        }
        Assert.NotEqual(0f, rig.shakeOffset.X);
        // The last update wrote its reading plus 0.1, and the shake comes on top of that after the
        // update.
        Assert.Equal(seen[^1].Y + 0.1f + rig.shakeOffset.Y, camera.transform.position.Y, 4);
    }

    [Fact]
    public void TheRigFollowsItsTargetAtOnceOrSmoothly()
    {
        var (rig, _) = Rig();
        rig.followTarget = new Vector3(0f, 30f, -10f);
        host.Step();
        Assert.Equal(30f, rig.transform.position.Y);

        rig.followSmoothTime = 0.3f;
        rig.followTarget = new Vector3(0f, 40f, -10f);
        host.Step();
        // One frame of a 0.3 s smoothing must have started from 30 without arriving at 40; three
        // further seconds, ten times the smoothing time, then bring it within two decimals.
        Assert.InRange(rig.transform.position.Y, 30.001f, 39.9f);
        host.StepSeconds(3f);
        Assert.Equal(40f, rig.transform.position.Y, 2);
    }

    /// <summary>
    /// Lets a test run a delegate as game code during the loop's update; with no delegate set,
    /// Update does nothing.
    /// </summary>
    public sealed class Reader : Component, IUpdate
    {
        public Action? onUpdate;

        public void Update() => onUpdate?.Invoke();
    }
}
