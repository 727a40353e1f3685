using System.Numerics;

namespace Emberkin.Engine.Input;

/// <summary>
/// What the sources report for one frame. Reports from several sources add up: a key is held if
/// any source holds it, accelerations are summed, and each source has its own touch ids.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int keyCount = Enum.GetValues<Key>().Length;

    internal readonly List<ContactReport> contacts = new();
    internal readonly bool[] keyHeld = new bool[keyCount];
    internal readonly bool[] keyPressed = new bool[keyCount];
    internal int sourceIndex;
    internal bool backHeld;
    internal bool backPressed;

    /// <summary>Real seconds since the last frame, for sources that ease or filter.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Sum of the reported accelerations, in g.</summary>
    public Vector3 acceleration { get; private set; }

    public void AddAcceleration(Vector3 value) => acceleration += value;

    /// <summary>
    /// A contact of this source: every frame while <paramref name="down"/>, then once with
    /// <paramref name="down"/> false when lifted. A contact first reported already lifted is a
    /// tap shorter than a frame; it still gets a frame of its own as a press.
    /// </summary>
    public void ReportTouch(int id, Vector2 position, bool down, bool emulated = false)
    {
        contacts.Add(new ContactReport { source = sourceIndex, rawId = id, position = position, down = down, emulated = emulated });
    }

    /// <summary>The system took the contact away; it ends without counting as a release.</summary>
    public void ReportCanceled(int id)
    {
        contacts.Add(new ContactReport { source = sourceIndex, rawId = id, canceled = true });
    }

    /// <summary>A key's state: held now, and whether it went down since the last frame (even if already released).</summary>
    public void ReportKey(Key key, bool held, bool pressedSinceLastFrame)
    {
        var i = (int)key;
        if ((uint)i >= (uint)keyCount || key == Key.None)
        {
            return;
        }
        keyHeld[i] |= held;
        keyPressed[i] |= pressedSinceLastFrame;
    }

    public void ReportBack(bool held, bool pressedSinceLastFrame)
    {
        backHeld |= held;
        backPressed |= pressedSinceLastFrame;
    }

    internal void Clear(float delta)
    {
        contacts.Clear();
        Array.Clear(keyHeld);
        Array.Clear(keyPressed);
        backHeld = false;
        backPressed = false;
        acceleration = Vector3.Zero;
        deltaTime = delta;
        sourceIndex = 0;
    }
}
