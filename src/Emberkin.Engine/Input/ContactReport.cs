using System.Numerics;

namespace Emberkin.Engine.Input;

/// <summary>One contact as a source reported it, before phases are worked out.</summary>
internal struct ContactReport
{
    public int source;
    public int rawId;
    public Vector2 position;
    public bool down;
    public bool canceled;
    public bool emulated;
}
