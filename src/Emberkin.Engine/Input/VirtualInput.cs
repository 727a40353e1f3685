using System.Numerics;

namespace Emberkin.Engine.Input;

/// <summary>
/// Input made by code: tests and bots press touches, keys and the back key and set the tilt.
/// Everything done between two frames is kept, so a tap that goes down and up before the next
/// frame is read still gives that frame a press and the following one a release.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    readonly List<VirtualContact> contacts = new();
    readonly bool[] keyHeld = new bool[InputFrame.keyCount];
    readonly bool[] keyPressed = new bool[InputFrame.keyCount];
    bool backHeld;
    bool backPressed;
    int nextHandle = 1;

    /// <summary>The device's acceleration in g.</summary>
    public Vector3 acceleration { get; set; }

    /// <summary>Sets the sideways tilt (x of the acceleration, in g; positive tilts right).</summary>
    public void SetTilt(float x) => acceleration = new Vector3(x, acceleration.Y, acceleration.Z);

    /// <summary>Puts a finger down and keeps it there; the handle moves or lifts it (it is not the touch's id).</summary>
    public int BeginTouch(Vector2 position)
    {
        var handle = nextHandle++;
        contacts.Add(new VirtualContact { handle = handle, position = position, down = true });
        return handle;
    }

    public void MoveTouch(int handle, Vector2 position)
    {
        var i = Find(handle);
        if (i >= 0 && contacts[i].down)
        {
            var c = contacts[i];
            c.position = position;
            contacts[i] = c;
        }
    }

    public void EndTouch(int handle)
    {
        var i = Find(handle);
        if (i >= 0)
        {
            var c = contacts[i];
            c.down = false;
            contacts[i] = c;
        }
    }

    /// <summary>The system takes the finger away: no click follows.</summary>
    public void CancelTouch(int handle)
    {
        var i = Find(handle);
        if (i >= 0)
        {
            var c = contacts[i];
            c.canceled = true;
            contacts[i] = c;
        }
    }

    /// <summary>Down and up again before the next frame.</summary>
    public void Tap(Vector2 position)
    {
        contacts.Add(new VirtualContact { handle = nextHandle++, position = position, down = false });
    }

    public void EndAllTouches()
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            c.down = false;
            contacts[i] = c;
        }
    }

    /// <summary>Presses a key and holds it until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key)
    {
        var i = (int)key;
        if (!keyHeld[i])
        {
            keyPressed[i] = true;
        }
        keyHeld[i] = true;
    }

    public void ReleaseKey(Key key) => keyHeld[(int)key] = false;

    /// <summary>Presses and releases a key before the next frame.</summary>
    public void TapKey(Key key) => keyPressed[(int)key] = true;

    public void PressBack()
    {
        if (!backHeld)
        {
            backPressed = true;
        }
        backHeld = true;
    }

    public void ReleaseBack() => backHeld = false;

    public void TapBack() => backPressed = true;

    /// <summary>Lifts every touch, releases every key and levels the tilt.</summary>
    public void Reset()
    {
        EndAllTouches();
        Array.Clear(keyHeld);
        backHeld = false;
        acceleration = Vector3.Zero;
    }

    public void Fill(InputFrame frame)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.canceled)
            {
                frame.ReportCanceled(c.handle);
            }
            else
            {
                frame.ReportTouch(c.handle, c.position, c.down);
            }
        }
        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            if (!contacts[i].down || contacts[i].canceled)
            {
                contacts.RemoveAt(i);
            }
        }
        for (var i = 1; i < keyHeld.Length; i++)
        {
            if (keyHeld[i] || keyPressed[i])
            {
                frame.ReportKey((Key)i, keyHeld[i], keyPressed[i]);
            }
        }
        Array.Clear(keyPressed);
        frame.ReportBack(backHeld, backPressed);
        backPressed = false;
        frame.AddAcceleration(acceleration);
    }

    int Find(int handle)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].handle == handle)
            {
                return i;
            }
        }
        return -1;
    }

    struct VirtualContact
    {
        public int handle;
        public Vector2 position;
        public bool down;
        public bool canceled;
    }
}
