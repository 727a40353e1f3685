using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Input;

/// <summary>
/// The input of one frame, read once at the start of the frame from every source (the host's
/// devices and <see cref="virtualInput"/>) and unchanged until the next frame. Presses shorter
/// than a frame are never lost: they show as down in one frame and up in the next.
///
/// The primary pointer is the oldest touch still down; it goes down when a touch begins while
/// none of the touches of the last frame is still held, and up when the last one lifts.
/// </summary>
public sealed class InputSystem : LoopSystem
{
    readonly List<IInputSource> sources = new();
    readonly InputFrame frame = new();
    readonly List<TrackedTouch> tracked = new();
    internal readonly List<Touch> touches = new();
    internal readonly bool[] keyHeld = new bool[InputFrame.keyCount];
    internal readonly bool[] keyDown = new bool[InputFrame.keyCount];
    internal readonly bool[] keyUp = new bool[InputFrame.keyCount];
    readonly bool[] reserved = new bool[InputFrame.keyCount];
    bool anyHeldKey;
    bool anyDownKey;

    public InputSystem()
    {
        virtualInput = new VirtualInput();
        sources.Add(virtualInput);
    }

    /// <summary>Before the interface routes touches and before any component reads input.</summary>
    public override int order => -1000;

    /// <summary>Scripted input for tests and bots; always one of the sources.</summary>
    public VirtualInput virtualInput { get; }

    public int touchCount => touches.Count;

    /// <summary>Touches of this frame in the order they began, ended ones included for their last frame.</summary>
    public Touch GetTouch(int index) => touches[index];

    public bool pointerHeld { get; internal set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool pointerDown { get; internal set; }

    /// <summary>The pointer came up this frame.</summary>
    public bool pointerUp { get; internal set; }

    /// <summary>Where the primary pointer is, or was last (game-view pixels, origin bottom-left).</summary>
    public Vector2 pointerPosition { get; internal set; }

    /// <summary>Id of the primary touch, or -1 when nothing is down or lifting.</summary>
    public int pointerId { get; internal set; } = -1;

    /// <summary>A key, button, the back key or a touch is held; reserved keys do not count.</summary>
    public bool anyKey { get; internal set; }

    /// <summary>A key, button, the back key or a touch went down this frame; reserved keys do not count.</summary>
    public bool anyKeyDown { get; internal set; }

    public bool backHeld { get; internal set; }

    public bool backDown { get; internal set; }

    /// <summary>The device's acceleration in g; x is positive when the top of the phone tilts right.</summary>
    public Vector3 acceleration { get; internal set; }

    public bool GetKey(Key key) => Valid(key) && keyHeld[(int)key];

    /// <summary>
    /// Takes a key out of "any key" for good: the host's and the tools' own keys (fullscreen, a
    /// debug panel) do their job and nothing else, so pressing one never counts as a press for
    /// the game. The key itself still reads through <see cref="GetKey"/> and <see cref="GetKeyDown"/>.
    /// </summary>
    public void ReserveKey(Key key)
    {
        if (Valid(key))
        {
            reserved[(int)key] = true;
        }
    }

    public bool IsReserved(Key key) => Valid(key) && reserved[(int)key];

    public bool GetKeyDown(Key key) => Valid(key) && keyDown[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && keyUp[(int)key];

    public bool TryGetTouch(int id, out Touch touch)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].id == id)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>
    /// While set, each frame's input comes from it alone (a replay plays back what a run read);
    /// the devices and <see cref="virtualInput"/> are not read.
    /// </summary>
    public IInputPlayback? playback { get; set; }

    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemoveSource(IInputSource source)
    {
        if (source != virtualInput)
        {
            sources.Remove(source);
        }
    }

    protected internal override void BeginFrame()
    {
        if (playback != null)
        {
            playback.Apply(this);
            return;
        }
        frame.Clear(loop.time.unscaledDeltaTime);
        for (var i = 0; i < sources.Count; i++)
        {
            frame.sourceIndex = i;
            try
            {
                sources[i].Fill(frame);
            }
            catch (Exception e)
            {
                Log.Error("[InputSystem]Fill: " + sources[i].GetType().Name + " failed: " + e);
                if (loop.rethrowExceptions)
                {
                    throw;
                }
            }
        }
        UpdateKeys();
        UpdateTouches();
        acceleration = frame.acceleration;
        anyKey = anyHeldKey || backHeld || pointerHeld;
        anyKeyDown = anyDownKey || backDown || AnyTouchBegan();
    }

    void UpdateKeys()
    {
        anyHeldKey = false;
        anyDownKey = false;
        for (var i = 1; i < keyHeld.Length; i++)
        {
            var was = keyHeld[i];
            var now = frame.keyHeld[i] || frame.keyPressed[i];
            keyHeld[i] = now;
            keyDown[i] = frame.keyPressed[i] || (now && !was);
            keyUp[i] = was && !now;
            if (!reserved[i])
            {
                anyHeldKey |= now;
                anyDownKey |= keyDown[i];
            }
        }
        var backWas = backHeld;
        backHeld = frame.backHeld || frame.backPressed;
        backDown = frame.backPressed || (backHeld && !backWas);
    }

    void UpdateTouches()
    {
        // Touches that ended last frame have had their frame.
        for (var i = tracked.Count - 1; i >= 0; i--)
        {
            var t = tracked[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                tracked.RemoveAt(i);
            }
        }
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            t.seen = false;
            t.heldLastFrame = true;
            t.delta = Vector2.Zero;
            if (t.endPending)
            {
                t.endPending = false;
                t.phase = TouchPhase.Ended;
                t.seen = true;
            }
            tracked[i] = t;
        }

        var contacts = frame.contacts;
        for (var c = 0; c < contacts.Count; c++)
        {
            var r = contacts[c];
            var index = Find(r.source, r.rawId);
            if (index < 0)
            {
                if (!r.canceled)
                {
                    tracked.Add(new TrackedTouch
                    {
                        source = r.source,
                        rawId = r.rawId,
                        id = FreeId(),
                        position = r.position,
                        phase = TouchPhase.Began,
                        endPending = !r.down,
                        emulated = r.emulated,
                        seen = true,
                    });
                }
                continue;
            }
            var t = tracked[index];
            if (t.phase == TouchPhase.Ended && t.seen)
            {
                // Its lifting was already reported by a tap; the source repeats itself.
                continue;
            }
            t.seen = true;
            if (r.canceled)
            {
                t.phase = TouchPhase.Canceled;
            }
            else
            {
                t.delta = r.position - t.position;
                t.position = r.position;
                t.phase = !r.down ? TouchPhase.Ended : t.delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            tracked[index] = t;
        }

        var heldBefore = false;
        var stillHeld = false;
        var heldNow = false;
        touches.Clear();
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (!t.seen && t.phase != TouchPhase.Began)
            {
                // The source no longer reports it: it went away without a proper release.
                t.phase = TouchPhase.Canceled;
                tracked[i] = t;
            }
            var held = t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            heldBefore |= t.heldLastFrame;
            stillHeld |= held && t.heldLastFrame;
            heldNow |= held;
            touches.Add(new Touch(t.id, t.position, t.delta, t.phase, t.emulated));
        }

        pointerHeld = heldNow;
        pointerDown = heldNow && !stillHeld && AnyTouchBegan();
        pointerUp = heldBefore && !stillHeld;
        pointerId = -1;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].isHeld)
            {
                pointerId = touches[i].id;
                pointerPosition = touches[i].position;
                return;
            }
        }
        if (touches.Count > 0)
        {
            pointerId = touches[0].id;
            pointerPosition = touches[0].position;
        }
    }

    bool AnyTouchBegan()
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }

    int Find(int source, int rawId)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            if (tracked[i].source == source && tracked[i].rawId == rawId)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The lowest id no tracked touch uses, as fingers are numbered on a phone.</summary>
    int FreeId()
    {
        var id = 0;
        while (true)
        {
            var used = false;
            for (var i = 0; i < tracked.Count; i++)
            {
                if (tracked[i].id == id)
                {
                    used = true;
                    break;
                }
            }
            if (!used)
            {
                return id;
            }
            id++;
        }
    }

    static bool Valid(Key key) => key != Key.None && (uint)key < (uint)InputFrame.keyCount;
}
