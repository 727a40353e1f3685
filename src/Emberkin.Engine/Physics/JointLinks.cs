using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Emberkin.Engine.Physics;

/// <summary>
/// The fixed joints of a world, each held as a solver weld while both its bodies exist. A body
/// that leaves the simulation takes its welds with it; they are made again when it comes back.
/// </summary>
internal sealed class JointLinks
{
    readonly List<FixedJoint> joints = new();
    readonly SpareWelds spares = new();
    readonly PhysicsWorld world;

    public JointLinks(PhysicsWorld world)
    {
        this.world = world;
    }

    /// <summary>A body came or went: every joint checks its bodies again.</summary>
    public void MarkAllDirty()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            world.Request(joints[i]);
        }
    }

    /// <summary>The solver world was replaced: forget the welds and let the surviving joints ask again.</summary>
    public void Reset()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            j.joint = null;
            j.jointBodyA = null;
            j.jointBodyB = null;
            j.registered = false;
            world.Request(j);
        }
        joints.Clear();
    }

    public void Refresh(FixedJoint j)
    {
        j.queued = false;
        var wanted = j.isActiveAndEnabled;
        var own = wanted ? j.entity.GetComponent<Rigidbody>() : null;
        var other = j.connectedBody;
        var ready = wanted && own != null && own.body != null && other != null && other != own && other.body != null && other.isActiveAndEnabled;
        var current = j.joint;
        if (current != null && (j.rebuild || !ready || current.World == null || j.jointBodyA != own || j.jointBodyB != other
            || current.BodyA != own!.body || current.BodyB != other!.body))
        {
            Release(j);
        }
        j.rebuild = false;
        if (ready && j.joint == null)
        {
            Create(j, own!, other!);
        }
        if (wanted && !j.registered)
        {
            j.registered = true;
            joints.Add(j);
        }
        else if (!wanted && j.registered)
        {
            j.registered = false;
            joints.Remove(j);
        }
    }

    void Create(FixedJoint j, Rigidbody a, Rigidbody b)
    {
        // The hold keeps the pose the two have now, so bring both up to their transforms first.
        BodyPoses.Sync(a);
        BodyPoses.Sync(b);
        var anchor = a.body!.Position;
        var weld = spares.Take(a.body, b.body!, anchor);
        weld.FrequencyHz = 0f;
        weld.DampingRatio = 0f;
        weld.CollideConnected = j.enableCollision;
        world.solver.Add(weld);
        j.joint = weld;
        j.jointBodyA = a;
        j.jointBodyB = b;
        a.jointCount++;
        b.jointCount++;
        world.QueueSettings(a);
        world.QueueSettings(b);
    }

    void Release(FixedJoint j)
    {
        var joint = j.joint!;
        if (joint.World != null)
        {
            world.solver.Remove(joint);
        }
        if (j.jointBodyA != null)
        {
            j.jointBodyA.jointCount--;
            world.QueueSettings(j.jointBodyA);
        }
        if (j.jointBodyB != null)
        {
            j.jointBodyB.jointCount--;
            world.QueueSettings(j.jointBodyB);
        }
        spares.Keep(joint);
        j.joint = null;
        j.jointBodyA = null;
        j.jointBodyB = null;
    }
}
