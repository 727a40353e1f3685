using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>
/// The solver fixtures of colliders: made on the carrying body in its transform's frame (or on
/// a static body of the collider's own), filtered by layer, kept in step with the object's
/// pose and scale.
/// </summary>
internal sealed class ColliderFixtures
{
    readonly PhysicsWorld world;

    public ColliderFixtures(PhysicsWorld world)
    {
        this.world = world;
    }

    /// <summary>Builds the collider's fixture on its body, or on a static body of its own; false while its transform is broken.</summary>
    public bool Attach(Collider c, Rigidbody? target)
    {
        var m = c.transform.localToWorld;
        if (!PhysicsMath.IsFinite(m))
        {
            Log.Error("[" + c.name + "]AddToPhysics: The transform is not a number; the collider waits for a valid one");
            c.syncedVersion = c.transform.version;
            return false;
        }
        Vector2 origin;
        float angle;
        Body carrierBody;
        if (target == null)
        {
            PhysicsMath.FrameOf(m, out origin, out angle);
            var own = world.solver.CreateBody(PhysicsMath.ToAether(origin), angle, BodyType.Static);
            own.Tag = c;
            own.IgnoreCCD = true;
            c.staticBody = own;
            carrierBody = own;
        }
        else
        {
            // Shapes sit in the frame of the body's transform: where the body is, or is about to be teleported to.
            PhysicsMath.FrameOf(target.transform.localToWorld, out origin, out angle);
            carrierBody = target.body!;
        }
        c.ComputeKey(m, origin, angle, out var key);
        var fixture = carrierBody.CreateFixture(c.CreateShape(key));
        Configure(c, fixture);
        c.fixture = fixture;
        c.carrier = target;
        c.shapeKey = key;
        c.syncedVersion = c.transform.version;
        if (target != null)
        {
            target.carried.Add(c);
            world.QueueSettings(target);
        }
        return true;
    }

    /// <summary>Drops the collider's fixture; <paramref name="resuming"/> when it is about to come back elsewhere.</summary>
    public void Remove(Collider c, bool resuming)
    {
        c.rebuilding = resuming;
        try
        {
            if (c.staticBody != null)
            {
                world.solver.Remove(c.staticBody);
                c.staticBody = null;
            }
            else if (c.fixture != null && c.carrier?.body != null)
            {
                c.carrier.body.Remove(c.fixture);
            }
        }
        finally
        {
            c.rebuilding = false;
        }
        if (c.carrier != null)
        {
            c.carrier.carried.Remove(c);
            world.QueueSettings(c.carrier);
        }
        c.fixture = null;
        c.carrier = null;
    }

    /// <summary>The collider's object moved or changed scale: follow it, rebuilding the fixture only when the shape changed.</summary>
    public void Sync(Collider c)
    {
        var t = c.transform;
        var m = t.localToWorld;
        if (!PhysicsMath.IsFinite(m))
        {
            Log.Error("[" + c.name + "]SyncTransforms: The transform is not a number; the collider stays where it was");
            c.syncedVersion = t.version;
            return;
        }
        Vector2 origin;
        float angle;
        if (c.staticBody != null)
        {
            PhysicsMath.FrameOf(m, out origin, out angle);
            var body = c.staticBody;
            var shift = origin - PhysicsMath.ToNumerics(body.Position);
            var turn = PhysicsMath.WrapRadians(angle - body.Rotation);
            var tolerance = PhysicsMath.PositionTolerance(origin);
            if (MathF.Abs(shift.X) > tolerance || MathF.Abs(shift.Y) > tolerance || MathF.Abs(turn) > PhysicsMath.angleTolerance)
            {
                body.SetTransform(PhysicsMath.ToAether(origin), angle);
            }
        }
        else if (c.carrier != null)
        {
            PhysicsMath.FrameOf(c.carrier.transform.localToWorld, out origin, out angle);
        }
        else
        {
            return;
        }
        c.ComputeKey(m, origin, angle, out var key);
        if (!key.IsNear(c.shapeKey) && !Reshape(c, key))
        {
            ReplaceShape(c, key);
        }
        c.syncedVersion = t.version;
    }

    public void ApplyFilter(Collider c, Fixture fixture)
    {
        // Set both explicitly: Aether's default mask leaves out bit 31.
        var layer = c.entity.layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)world.collisionMatrix.GetMask(layer);
    }

    void Configure(Collider c, Fixture fixture)
    {
        fixture.Tag = c;
        // Never an Aether sensor: triggers are handled by switching their contacts off (see ContactTracker).
        fixture.IsSensor = false;
        fixture.Friction = c.friction;
        fixture.Restitution = c.bounciness;
        ApplyFilter(c, fixture);
    }

    /// <summary>
    /// Grows, shrinks or shifts the shape of a fixture on an awake dynamic body in place, keeping
    /// its contacts: a flame that grows with its fire would otherwise make its fixtures again many
    /// times a second. The body never sleeps and moves every step, so the solver refreshes its
    /// bounds, and its mass is worked out again from the new shapes. A box is changed in place only
    /// while its sides keep their directions (the solver's side normals stay right); false when the
    /// fixture has to be made again.
    /// </summary>
    bool Reshape(Collider c, in ShapeKey key)
    {
        var carrier = c.carrier;
        var fixture = c.fixture!;
        var body = fixture.Body;
        if (carrier == null || body.BodyType != BodyType.Dynamic || body.SleepingAllowed || key.isBox != c.shapeKey.isBox)
        {
            return false;
        }
        if (fixture.Shape is CircleShape circle && !key.isBox)
        {
            circle.Radius = key.radius;
            circle.Position = PhysicsMath.ToAether(key.p0);
        }
        else if (fixture.Shape is PolygonShape polygon && key.isBox && polygon.Vertices.Count == 4 && MatchingCorner(key, polygon.Vertices) is var first && first >= 0)
        {
            // Both corner lists run counter-clockwise; starting at the matching corner keeps
            // every side where its normal is.
            var v = polygon.Vertices;
            for (var i = 0; i < 4; i++)
            {
                v[i] = PhysicsMath.ToAether(Corner(key, (first + i) & 3));
            }
            // Setting the density works out the area, centroid and inertia of the new corners.
            polygon.Density = polygon.Density;
        }
        else
        {
            return false;
        }
        c.shapeKey = key;
        world.QueueSettings(carrier);
        return true;
    }

    /// <summary>
    /// The corner of the new box from which its sides run the way the fixture's sides run now
    /// (the new box is the old one grown, shrunk, moved or mirrored), or -1 when it has turned.
    /// </summary>
    static int MatchingCorner(in ShapeKey key, Vertices current)
    {
        var side = PhysicsMath.ToNumerics(current[1] - current[0]);
        var next = PhysicsMath.ToNumerics(current[2] - current[1]);
        for (var k = 0; k < 4; k++)
        {
            var a = Corner(key, k);
            var b = Corner(key, (k + 1) & 3);
            var c = Corner(key, (k + 2) & 3);
            if (SameDirection(b - a, side) && SameDirection(c - b, next))
            {
                return k;
            }
        }
        return -1;
    }

    static Vector2 Corner(in ShapeKey key, int i) => i switch
    {
        0 => key.p0,
        1 => key.p1,
        2 => key.p2,
        _ => key.p3,
    };

    static bool SameDirection(Vector2 a, Vector2 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return false;
        }
        return Vector2.Dot(a, b) / (la * lb) > 0.99999f;
    }

    /// <summary>
    /// A new fixture for a changed shape. Changing a shape in place leaves stale mass and
    /// broad-phase data behind, so the fixture is made again; its contacts carry on.
    /// </summary>
    void ReplaceShape(Collider c, in ShapeKey key)
    {
        var old = c.fixture!;
        var body = old.Body;
        c.rebuilding = true;
        try
        {
            body.Remove(old);
        }
        finally
        {
            c.rebuilding = false;
        }
        var fixture = body.CreateFixture(c.CreateShape(key));
        Configure(c, fixture);
        c.fixture = fixture;
        c.shapeKey = key;
        if (c.carrier != null)
        {
            world.QueueSettings(c.carrier);
        }
    }
}
