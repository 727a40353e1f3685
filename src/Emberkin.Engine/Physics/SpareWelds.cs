using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Solver welds taken out of their world, kept to hold the next pair: a bubble takes hold of a
/// boulder every few seconds, and a new weld for each would be garbage every time. A spare is
/// bound to its new bodies exactly as the solver's constructor binds a new one, and starts
/// with no impulse carried over. Everything else a weld keeps is worked out again at each
/// step before it is used.
/// </summary>
internal sealed class SpareWelds
{
    const int maxSpares = 16;

    readonly Stack<WeldJoint> spares = new(maxSpares);

    /// <summary>A weld holding the two bodies as they are now, at <paramref name="anchor"/> (world).</summary>
    public WeldJoint Take(Body a, Body b, AetherVector2 anchor)
    {
        if (spares.Count == 0)
        {
            return new WeldJoint(a, b, anchor, anchor, true);
        }
        var weld = spares.Pop();
        SetBodyA(weld, a);
        SetBodyB(weld, b);
        weld.LocalAnchorA = a.GetLocalPoint(anchor);
        weld.LocalAnchorB = b.GetLocalPoint(anchor);
        weld.ReferenceAngle = b.Rotation - a.Rotation;
        Impulse(weld) = default;
        IslandFlag(weld) = false;
        return weld;
    }

    /// <summary>Keeps a weld that is out of every world; one still in a world is left alone.</summary>
    public void Keep(WeldJoint weld)
    {
        if (weld.World == null && spares.Count < maxSpares)
        {
            spares.Push(weld);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    static extern void SetBodyA(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    static extern void SetBodyB(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    static extern ref AetherVector3 Impulse(WeldJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "IslandFlag")]
    static extern ref bool IslandFlag(Joint joint);
}
