/*
 * Feeds touches, keys, the back key and tilt into the InputSystem and checks what game code reads
 * in the following frames. Events go through virtualInput or an extra IInputSource, and they
 * become visible only when host.Step() starts a new frame, so tests queue first, step, then
 * assert. Down and up flags last one frame, while held flags last as long as the press. The two
 * small sources at the end exist to test how several sources are merged.
 */
using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;

namespace Emberkin.Engine.Tests.Input;

public class InputTests
{
    readonly HeadlessHost host = new();

    Emberkin.Engine.Input.InputSystem input => host.loop.GetSystem<Emberkin.Engine.Input.InputSystem>();

    VirtualInput virtualInput => input.virtualInput;

    [Fact]
    public void TapBetweenFramesGivesOneDownFrameThenOneUpFrame()
    {
        host.Step();
        virtualInput.Tap(new Vector2(100, 200));
        var log = new List<string>();
        // Each frame is logged as the touch phase plus the pointer flags, so the whole life of the
        // tap can be compared in one assertion, including the two empty frames after it.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            var phase = input.touchCount == 0 ? "-" : input.GetTouch(0).phase.ToString();
            log.Add(phase + (input.pointerDown ? " down" : "") + (input.pointerHeld ? " held" : "") + (input.pointerUp ? " up" : ""));
        }
        Assert.Equal(new[] { "Began down held", "Ended up", "-", "-" }, log);
        // The touch has been gone for two frames by now, yet the pointer keeps its last position.
        Assert.Equal(new Vector2(100, 200), input.pointerPosition);
    }

    [Fact]
    public void HeldTouchMovesAndLiftsWithPhasesAndDelta()
    {
        var handle = virtualInput.BeginTouch(new Vector2(10, 10));
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        // A second step without new events turns Began into Stationary: still held, but no longer
        // a fresh press.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        Assert.True(input.pointerHeld);
        Assert.False(input.pointerDown);
        virtualInput.MoveTouch(handle, new Vector2(30, 5));
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).phase);
        // The delta is measured from the previous frame: (30 - 10, 5 - 10) = (20, -5).
        Assert.Equal(new Vector2(20, -5), input.GetTouch(0).deltaPosition);
        Assert.Equal(new Vector2(30, 5), input.pointerPosition);
        virtualInput.EndTouch(handle);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.True(input.pointerUp);
        Assert.False(input.pointerHeld);
    }

    [Fact]
    public void TapInTheFrameAfterATapIsStillAPress()
    {
        virtualInput.Tap(new Vector2(1, 1));
        host.Step();
        // Queued when the first tap has been seen for only one frame and its release is still to
        // come. The new press must win over that release, both in pointerDown and in position.
        virtualInput.Tap(new Vector2(2, 2));
        host.Step();
        Assert.True(input.pointerDown);
        Assert.Equal(new Vector2(2, 2), input.pointerPosition);
        host.Step();
        Assert.False(input.pointerDown);
        Assert.True(input.pointerUp);
    }

    [Fact]
    public void PrimaryPointerIsTheOldestTouchAndASecondFingerIsNoNewPress()
    {
        var first = virtualInput.BeginTouch(new Vector2(1, 1));
        host.Step();
        // The first finger is still down, so this touch adds to touchCount but leaves pointerDown
        // false and the pointer at (1, 1).
        virtualInput.BeginTouch(new Vector2(2, 2));
        host.Step();
        Assert.False(input.pointerDown);
        Assert.Equal(2, input.touchCount);
        Assert.Equal(new Vector2(1, 1), input.pointerPosition);
        Assert.NotEqual(input.GetTouch(0).id, input.GetTouch(1).id);
        virtualInput.EndTouch(first);
        // Two steps are needed: the first reports the lifted finger as Ended, the second drops it,
        // after which the remaining finger is the oldest and takes over the pointer.
        host.Step();
        host.Step();
        Assert.Equal(new Vector2(2, 2), input.pointerPosition);
        Assert.True(input.pointerHeld);
        Assert.False(input.pointerUp);
    }

    [Fact]
    public void CanceledTouchEndsWithoutStayingHeld()
    {
        var handle = virtualInput.BeginTouch(new Vector2(5, 5));
        host.Step();
        virtualInput.CancelTouch(handle);
        host.Step();
        // A canceled touch stays listed for one frame with its own phase, as an ended one does, so
        // code can react before it vanishes.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).phase);
        Assert.False(input.pointerHeld);
        host.Step();
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void KeyTapIsHeldAndDownForOneFrameThenUp()
    {
        // Press and release both arrive before the next frame. The key must still read as held for
        // one full frame, with the release put off to the frame after, or a quick tap would be
        // lost.
        virtualInput.TapKey(Key.Space);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.True(input.anyKey);
        Assert.True(input.anyKeyDown);
        host.Step();
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.anyKeyDown);
    }

    [Fact]
    public void HeldKeyIsDownOnItsFirstFrameOnly()
    {
        virtualInput.PressKey(Key.F11);
        var downs = 0;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            // GetKey is true in all five frames, but GetKeyDown may add to the count only in the
            // first.
            downs += input.GetKeyDown(Key.F11) ? 1 : 0;
            Assert.True(input.GetKey(Key.F11));
        }
        Assert.Equal(1, downs);
        virtualInput.ReleaseKey(Key.F11);
        host.Step();
        Assert.True(input.GetKeyUp(Key.F11));
        Assert.False(input.anyKey);
    }

    [Fact]
    public void ReleaseAndPressBetweenFramesCountsAsANewPress()
    {
        virtualInput.PressKey(Key.A);
        host.Step();
        virtualInput.ReleaseKey(Key.A);
        // The key is down at both frame boundaries, so comparing only the two end states would
        // miss this press; the events in between have to count.
        virtualInput.PressKey(Key.A);
        host.Step();
        Assert.True(input.GetKeyDown(Key.A));
    }

    [Fact]
    public void BackKeyTapAndHold()
    {
        virtualInput.TapBack();
        host.Step();
        Assert.True(input.backDown);
        // The back key has its own properties but also takes part in anyKeyDown.
        Assert.True(input.anyKeyDown);
        host.Step();
        Assert.False(input.backDown);
        Assert.False(input.backHeld);

        virtualInput.PressBack();
        host.Step();
        // The first step would still report backDown; the second shows that only backHeld outlasts
        // the press.
        host.Step();
        Assert.True(input.backHeld);
        Assert.False(input.backDown);
    }

    [Fact]
    public void TiltAndAnotherSourceAddUp()
    {
        virtualInput.SetTilt(0.2f);
        // Sources are summed, not overridden: 0.2 from the virtual tilt plus 0.1 from this one
        // gives 0.3 on X.
        input.AddSource(new FixedTilt(0.1f));
        host.Step();
        Assert.Equal(0.3f, input.acceleration.X, 5);
    }

    [Fact]
    public void TouchesOfDifferentSourcesWithTheSameIdStayApart()
    {
        input.AddSource(new FixedTouch(1, new Vector2(50, 50)));
        virtualInput.BeginTouch(new Vector2(9, 9));
        host.Step();
        Assert.Equal(2, input.touchCount);
        // Game code tells touches apart by id, so the ids it sees must differ even where two
        // sources pick the same number.
        Assert.NotEqual(input.GetTouch(0).id, input.GetTouch(1).id);
    }

    /// <summary>
    /// Adds a constant acceleration along X whenever the input system asks it to fill a frame.
    /// </summary>
    sealed class FixedTilt(float x) : IInputSource
    {
        public void Fill(InputFrame frame) => frame.AddAcceleration(new Vector3(x, 0, 0));
    }

    [Fact]
    public void AReservedKeyReadsAsItselfButNeverAsAnyKey()
    {
        // Reserving hides a key from anyKey and anyKeyDown only; asking for it by name still
        // works.
        input.ReserveKey(Key.F3);
        virtualInput.PressKey(Key.F3);
        host.Step();
        Assert.True(input.GetKeyDown(Key.F3));
        Assert.True(input.GetKey(Key.F3));
        Assert.False(input.anyKeyDown);
        Assert.False(input.anyKey);

        // F3 is still pressed here, so the reserved key must not mask an ordinary one.
        virtualInput.TapKey(Key.Space);
        host.Step();
        Assert.True(input.anyKeyDown, "other keys still count while it is held");
        Assert.True(input.anyKey);
    }

    /// <summary>
    /// Reports one touch with a fixed id and position in each frame it fills, so it never moves or
    /// lifts.
    /// </summary>
    sealed class FixedTouch(int id, Vector2 at) : IInputSource
    {
        public void Fill(InputFrame frame) => frame.ReportTouch(id, at, true);
    }
}
