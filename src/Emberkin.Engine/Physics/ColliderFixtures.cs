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
/// pose and scale. Fixtures and own bodies that are taken out of the world are kept and given
/// to the next colliders that need them (the shaft places and drops platforms all the time),
/// with their shapes rewritten exactly as the solver would have made them new.
/// </summary>
internal sealed class ColliderFixtures
{
    const int maxSpares = 64;

    // Made ahead of each kind: about what the busiest stretch of the shaft has at once.
    const int sparesAhead = 48;

    readonly PhysicsWorld world;
    readonly Stack<Fixture> spareCircles = new();
    readonly Stack<Fixture> spareBoxes = new();
    readonly Stack<Body> spareBodies = new();
    readonly Stack<Body> spareRigidBodies = new();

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
            var own = TakeBody(origin, angle);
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
        var fixture = TakeFixture(c, carrierBody, key);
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
                var own = c.staticBody;
                var only = c.fixture;
                if (only != null && only.Body == own && own.FixtureList.Count == 1)
                {
                    // The body's one fixture goes first (its contacts end as they would with the
                    // body), so both come out clean and can be used again.
                    own.Remove(only);
                    world.solver.Remove(own);
                    Spare(only);
                    Spare(own);
                }
                else
                {
                    world.solver.Remove(own);
                }
                c.staticBody = null;
            }
            else if (c.fixture != null && c.carrier?.body != null)
            {
                c.carrier.body.Remove(c.fixture);
                Spare(c.fixture);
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
    /// bounds, and its mass is worked out again from the new shapes; false when the fixture has to
    /// be made again.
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
        else if (fixture.Shape is PolygonShape polygon && key.isBox && polygon.Vertices.Count == 4)
        {
            WriteBox(polygon, key);
        }
        else
        {
            return false;
        }
        c.shapeKey = key;
        world.QueueSettings(carrier);
        return true;
    }

    /// <summary>A static body for a collider of its own: a spare one put back where it is wanted, or a new one.</summary>
    Body TakeBody(Vector2 origin, float angle)
    {
        if (spareBodies.Count == 0)
        {
            return world.solver.CreateBody(PhysicsMath.ToAether(origin), angle, BodyType.Static);
        }
        var body = spareBodies.Pop();
        world.solver.Add(body);
        // Without fixtures it touches nothing, so there are no contacts to look for.
        var at = PhysicsMath.ToAether(origin);
        body.SetTransformIgnoreContacts(ref at, angle);
        return body;
    }

    /// <summary>The collider's fixture on the body: a spare one of the same kind with its shape rewritten, or a new one.</summary>
    Fixture TakeFixture(Collider c, Body body, in ShapeKey key)
    {
        var spares = key.isBox ? spareBoxes : spareCircles;
        if (spares.Count == 0)
        {
            return body.CreateFixture(c.CreateShape(key));
        }
        var fixture = spares.Pop();
        if (key.isBox)
        {
            WriteBox((PolygonShape)fixture.Shape, key);
        }
        else
        {
            var circle = (CircleShape)fixture.Shape;
            circle.Radius = key.radius;
            circle.Position = PhysicsMath.ToAether(key.p0);
        }
        body.Add(fixture);
        return fixture;
    }

    void Spare(Fixture fixture)
    {
        fixture.Tag = null;
        var spares = fixture.Shape is PolygonShape { Vertices.Count: 4 } ? spareBoxes : fixture.Shape is CircleShape ? spareCircles : null;
        if (spares != null && spares.Count < maxSpares)
        {
            spares.Push(fixture);
        }
    }

    void Spare(Body body)
    {
        body.Tag = null;
        if (spareBodies.Count < maxSpares)
        {
            spareBodies.Push(body);
        }
    }

    /// <summary>
    /// A rigid body's solver body: a spare one put back where it is wanted, or a new one. Pools
    /// switch their objects off and on all the time (a laser for every shot), and a new body
    /// with new shapes for each would be garbage every few frames.
    /// </summary>
    public Body TakeRigidBody(Vector2 origin, float angle)
    {
        if (spareRigidBodies.Count == 0)
        {
            return world.solver.CreateBody(PhysicsMath.ToAether(origin), angle, BodyType.Static);
        }
        var body = spareRigidBodies.Pop();
        world.solver.Add(body);
        // Static and enabled first, as a new one is: the settings pass gives it its type, motion and mass.
        body.BodyType = BodyType.Static;
        if (!body.Enabled)
        {
            body.Enabled = true;
        }
        var at = PhysicsMath.ToAether(origin);
        body.SetTransformIgnoreContacts(ref at, angle);
        return body;
    }

    /// <summary>
    /// Takes a rigid body out of the world and keeps it and its colliders' fixtures for reuse.
    /// The fixtures go first, so their contacts end (as resuming, for the contact bookkeeping to
    /// judge) exactly as they would with the body, and everything comes out clean.
    /// </summary>
    public void ReleaseRigidBody(Rigidbody rb)
    {
        var body = rb.body!;
        var carried = rb.carried;
        for (var i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            var fixture = c.fixture;
            if (fixture == null || fixture.Body != body)
            {
                continue;
            }
            c.rebuilding = true;
            try
            {
                body.Remove(fixture);
            }
            finally
            {
                c.rebuilding = false;
            }
            Spare(fixture);
        }
        world.solver.Remove(body);
        body.Tag = null;
        body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
        body.AngularVelocity = 0f;
        // A body that kept fixtures it does not know of (none should) is not used again.
        if (body.FixtureList.Count == 0 && spareRigidBodies.Count < maxSpares)
        {
            spareRigidBodies.Push(body);
        }
    }

    /// <summary>
    /// Tops the spares up to <see cref="sparesAhead"/> of each kind, made out of every world, so
    /// a climb's first peak of platforms, orbs and enemies finds them waiting. Spares are out of
    /// their world (their bodies removed, their fixtures off any body), so they outlive it and
    /// serve the next world as well.
    /// </summary>
    public void TopUpSpares()
    {
        while (spareRigidBodies.Count < sparesAhead)
        {
            spareRigidBodies.Push(new Body());
        }
        while (spareBodies.Count < sparesAhead)
        {
            spareBodies.Push(new Body());
        }
        while (spareCircles.Count < sparesAhead)
        {
            spareCircles.Push(new Fixture(new CircleShape(1f, Collider.shapeDensity)));
        }
        while (spareBoxes.Count < sparesAhead)
        {
            spareBoxes.Push(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), Collider.shapeDensity)));
        }
    }

    /// <summary>
    /// Writes a box's corners, side normals and mass into an existing polygon exactly as the
    /// solver builds a new one: counter-clockwise from the corner furthest right (lowest of two).
    /// </summary>
    static void WriteBox(PolygonShape polygon, in ShapeKey key)
    {
        var first = 0;
        for (var i = 1; i < 4; i++)
        {
            var p = Corner(key, i);
            var best = Corner(key, first);
            if (p.X > best.X || (p.X == best.X && p.Y < best.Y))
            {
                first = i;
            }
        }
        var v = polygon.Vertices;
        for (var i = 0; i < 4; i++)
        {
            v[i] = PhysicsMath.ToAether(Corner(key, (first + i) & 3));
        }
        var normals = polygon.Normals;
        for (var i = 0; i < 4; i++)
        {
            var edge = v[(i + 1) & 3] - v[i];
            var normal = new nkast.Aether.Physics2D.Common.Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // Setting the density works out the area, centroid and inertia of the new corners.
        polygon.Density = polygon.Density;
    }

    static Vector2 Corner(in ShapeKey key, int i) => i switch
    {
        0 => key.p0,
        1 => key.p1,
        2 => key.p2,
        _ => key.p3,
    };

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
        Spare(old);
        var fixture = TakeFixture(c, body, key);
        Configure(c, fixture);
        c.fixture = fixture;
        c.shapeKey = key;
        if (c.carrier != null)
        {
            world.QueueSettings(c.carrier);
        }
    }
}
