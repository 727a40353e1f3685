using System.Numerics;

namespace Emberkin.Engine.Input;

/// <summary>A contact followed across frames, keyed by its source and that source's id.</summary>
internal struct TrackedTouch
{
    public int source;
    public int rawId;
    public int id;
    public Vector2 position;
    public Vector2 delta;
    public TouchPhase phase;
    public bool endPending;
    public bool emulated;
    public bool seen;
    public bool heldLastFrame;
}
