using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>
/// The 2D simulation of one loop (<c>loop.GetSystem&lt;PhysicsWorld&gt;()</c>), on Aether.Physics2D.
/// Each fixed step: pending additions and removals are applied, moved transforms teleport their
/// bodies and rescale their shapes, the world steps by <see cref="Time.fixedDeltaTime"/>, bodies
/// write their poses back to their transforms, then trigger and contact callbacks go out.
/// Bodies, fixtures and joints are only created or removed outside the solver's step and outside
/// the callbacks; what components ask for meanwhile waits for the next safe point.
/// </summary>
public sealed class PhysicsWorld : LoopSystem
{
    /// <summary>A layer mask with every layer.</summary>
    public const int allLayers = -1;

    const int maxFlushRounds = 16;
    const float queryMargin = 1e-4f;

    static readonly Comparison<Collider> bySequence = static (x, y) => x.sequence.CompareTo(y.sequence);

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<FixedJoint> joints = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<Rigidbody> bodyWork = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Collider> colliderWork = new();
    readonly List<FixedJoint> dirtyJoints = new();
    readonly List<FixedJoint> jointWork = new();
    readonly List<Rigidbody> dirtySettings = new();
    readonly List<Rigidbody> settingsWork = new();
    readonly List<Rigidbody> movers = new();
    readonly List<Collider> scratch = new();
    readonly QueryReportFixtureDelegate queryHandler;
    readonly RayCastReportFixtureDelegate rayHandler;
    ContactTracker contacts = null!;
    World aether = null!;
    Vector2 gravityValue = new(0f, -9.81f);
    LayerCollisionMatrix matrix = new();
    int appliedMatrixVersion = int.MinValue;
    bool stepping;
    bool flushing;
    int syncedFrame = -1;
    int syncedStep = -1;

    Vector2 queryPoint;
    float queryRadius;
    int queryMask;
    bool queryCircle;
    List<Collider>? queryResults;
    Collider? queryBest;
    int rayMask;
    Collider? rayCollider;
    Vector2 rayPoint;
    Vector2 rayNormal;
    float rayFraction;

    public PhysicsWorld()
    {
        queryHandler = OnQueryFixture;
        rayHandler = OnRayFixture;
    }

    /// <summary>World gravity in units per second squared; content sets it.</summary>
    public Vector2 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (aether != null)
            {
                aether.Gravity = PhysicsMath.ToAether(value);
            }
        }
    }

    /// <summary>Which layers meet; content edits it in place or replaces it.</summary>
    public LayerCollisionMatrix collisionMatrix
    {
        get => matrix;
        set
        {
            if (value == null)
            {
                Log.Error("[PhysicsWorld]collisionMatrix: A collision matrix is required");
                return;
            }
            matrix = value;
            appliedMatrixVersion = int.MinValue;
        }
    }

    public int bodyCount => bodies.Count;

    public int colliderCount => colliders.Count;

    /// <summary>Contacts and overlaps whose enter has gone out and whose exit has not.</summary>
    public int contactCount => contacts.reportedCount;

    /// <summary>Contacts the solver holds, touching or only with overlapping bounds (for benchmarks).</summary>
    internal int solverContactCount => aether.ContactCount;

    /// <summary>The collider with the lowest creation sequence that contains the point, on a layer in the mask.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        BeginQuery(point, 0f, layerMask, false, null);
        return queryBest;
    }

    /// <summary>Every collider containing the point, by creation sequence; returns how many. The list is cleared first.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider> results)
    {
        results.Clear();
        BeginQuery(point, 0f, layerMask, false, results);
        return results.Count;
    }

    /// <summary>Every collider the circle overlaps, by creation sequence; returns how many. The list is cleared first.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        BeginQuery(center, MathF.Max(0f, radius), layerMask, true, results);
        return results.Count;
    }

    /// <summary>The nearest collider on a layer in the mask along the ray; shapes that contain the origin are not hit.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(distance > 0f) || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        EnsureSynced();
        var end = origin + Vector2.Normalize(direction) * distance;
        rayMask = layerMask;
        rayCollider = null;
        aether.RayCast(rayHandler, PhysicsMath.ToAether(origin), PhysicsMath.ToAether(end));
        if (rayCollider == null)
        {
            return false;
        }
        hit = new RaycastHit(rayCollider, rayPoint, rayNormal, rayFraction * distance, rayFraction);
        rayCollider = null;
        return true;
    }

    /// <summary>
    /// Tells the components of the hit collider's object (and of its body's object) that a
    /// particle of <paramref name="emitter"/> hit it.
    /// </summary>
    public void SendParticleCollision(Collider hit, Entity emitter)
    {
        if (hit.IsMissing())
        {
            return;
        }
        contacts.SendParticleCollision(hit, emitter);
    }

    /// <summary>
    /// The same for a hit known only by its object: the components of that object alone hear it
    /// (a collider's body object is reached through the overload taking the collider).
    /// </summary>
    public void SendParticleCollision(Entity hit, Entity emitter)
    {
        if (hit.IsMissing())
        {
            return;
        }
        contacts.SendParticleCollision(hit, emitter);
    }

    /// <summary>
    /// Brings the simulation up to the transforms now (applies pending changes, teleports moved
    /// bodies, rescales shapes). Steps and queries do this themselves.
    /// </summary>
    public void SyncTransforms()
    {
        if (stepping || contacts.dispatching)
        {
            return;
        }
        SyncAll();
    }

    protected internal override void Initialize()
    {
        contacts = new ContactTracker(loop);
        CreateWorld();
    }

    protected internal override void FixedStepPhysics()
    {
        var dt = loop.time.fixedDeltaTime;
        if (!(dt > 0f))
        {
            return;
        }
        PrepareStep(dt);
        stepping = true;
        try
        {
            aether.Step(dt);
        }
        finally
        {
            stepping = false;
        }
        FinishStep();
        contacts.Dispatch(this);
    }

    protected internal override void LevelUnloaded()
    {
        // The level's objects are destroyed already; start from an empty world and take back
        // whatever survived.
        contacts.Clear();
        scratch.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.fixture = null;
            c.staticBody = null;
            c.carrier = null;
            c.registered = false;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.body = null;
            rb.carried.Clear();
            rb.jointCount = 0;
            Request(rb);
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            j.joint = null;
            j.jointBodyA = null;
            j.jointBodyB = null;
            j.registered = false;
            Request(j);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            Request(colliders[i]);
        }
        for (var i = 0; i < movers.Count; i++)
        {
            ClearMove(movers[i]);
        }
        movers.Clear();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        DropDestroyed(dirtyBodies);
        DropDestroyed(dirtyColliders);
        DropDestroyed(dirtyJoints);
        dirtySettings.Clear();
        CreateWorld();
        syncedFrame = -1;
    }

    internal void Request(Rigidbody rb)
    {
        if (!rb.queued)
        {
            rb.queued = true;
            dirtyBodies.Add(rb);
        }
    }

    internal void Request(Collider c)
    {
        if (!c.queued)
        {
            c.queued = true;
            dirtyColliders.Add(c);
        }
    }

    internal void Request(FixedJoint j)
    {
        if (!j.queued)
        {
            j.queued = true;
            dirtyJoints.Add(j);
        }
    }

    internal void AddMover(Rigidbody rb)
    {
        if (!rb.moving)
        {
            rb.moving = true;
            movers.Add(rb);
        }
    }

    /// <summary>A body property changed: apply it to the simulation at once (never inside the step).</summary>
    internal void ApplyBodySettings(Rigidbody rb)
    {
        if (rb.body == null)
        {
            return;
        }
        if (stepping || flushing)
        {
            QueueSettings(rb);
            return;
        }
        ApplySettingsNow(rb);
    }

    internal void ColliderKindChanged(Collider c)
    {
        if (!c.registered && c.fixture == null)
        {
            return;
        }
        contacts.ClosePairsOf(c);
        c.rebuild = true;
        Request(c);
    }

    internal void ColliderLayerChanged(Collider c)
    {
        if (c.fixture != null && !stepping)
        {
            ApplyFilter(c, c.fixture);
        }
    }

    /// <summary>Moves a body now, and its object with it.</summary>
    internal void Teleport(Rigidbody rb, Vector2 position, float angle)
    {
        var body = rb.body;
        if (body == null || stepping)
        {
            return;
        }
        var t = rb.transform;
        if (t.version != rb.syncedVersion)
        {
            SyncBodyPose(rb);
        }
        body.SetTransform(PhysicsMath.ToAether(position), angle);
        WritePose(rb, position, angle, false);
    }

    /// <summary>Turns a transform so that its frame angle becomes <paramref name="angle"/> (radians).</summary>
    internal static void TurnTransform(Transform t, float angle)
    {
        var m = t.localToWorld;
        PhysicsMath.FrameOf(m, out _, out var current);
        var sign = PhysicsMath.RotationSign(m, t.localScale);
        var e = t.localEulerAngles;
        e.Z = PhysicsMath.WrapDegrees(e.Z + sign * PhysicsMath.WrapRadians(angle - current) * PhysicsMath.radToDeg);
        t.localEulerAngles = e;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindCarrier(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var list = t.entity.componentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.isActiveAndEnabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Applies pending additions, removals and changes; true when there were any.</summary>
    internal bool Flush()
    {
        if (flushing || stepping || !HasPendingChanges())
        {
            return false;
        }
        flushing = true;
        try
        {
            for (var round = 0; round < maxFlushRounds && HasPendingChanges(); round++)
            {
                bodyWork.AddRange(dirtyBodies);
                dirtyBodies.Clear();
                for (var i = 0; i < bodyWork.Count; i++)
                {
                    Guarded(bodyWork[i], "AddToPhysics");
                }
                bodyWork.Clear();

                colliderWork.AddRange(dirtyColliders);
                dirtyColliders.Clear();
                for (var i = 0; i < colliderWork.Count; i++)
                {
                    Guarded(colliderWork[i], "AddToPhysics");
                }
                colliderWork.Clear();

                jointWork.AddRange(dirtyJoints);
                dirtyJoints.Clear();
                for (var i = 0; i < jointWork.Count; i++)
                {
                    Guarded(jointWork[i], "AddToPhysics");
                }
                jointWork.Clear();

                ProcessSettings();
            }
        }
        finally
        {
            flushing = false;
            bodyWork.Clear();
            colliderWork.Clear();
            jointWork.Clear();
        }
        return true;
    }

    /// <summary>One component's fault (a broken shape, say) is logged and leaves the others alone.</summary>
    void Guarded(Component c, string operation)
    {
        try
        {
            switch (c)
            {
                case Rigidbody rb:
                    RefreshBody(rb);
                    break;
                case Collider collider:
                    RefreshCollider(collider);
                    break;
                case FixedJoint joint:
                    RefreshJoint(joint);
                    break;
            }
        }
        catch (Hosting.ComponentFaultException)
        {
            throw;
        }
        catch (Exception e)
        {
            loop.Fault(c, operation, e);
        }
    }

    bool HasPendingChanges() => dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || dirtyJoints.Count > 0 || dirtySettings.Count > 0;

    void CreateWorld()
    {
        aether = new World(PhysicsMath.ToAether(gravityValue));
        aether.ContactManager.BeginContact = contacts.beginHandler;
        aether.ContactManager.EndContact = contacts.endHandler;
        aether.ContactManager.PreSolve = contacts.preSolveHandler;
        appliedMatrixVersion = int.MinValue;
    }

    void EnsureSynced()
    {
        if (stepping || contacts.dispatching)
        {
            return;
        }
        var time = loop.time;
        if (!HasPendingChanges() && syncedFrame == time.frameCount && syncedStep == time.fixedStepCount)
        {
            return;
        }
        SyncAll();
    }

    void SyncAll()
    {
        Flush();
        if (matrix.version != appliedMatrixVersion)
        {
            appliedMatrixVersion = matrix.version;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.fixture != null)
                {
                    ApplyFilter(c, c.fixture);
                }
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBodyPose(bodies[i]);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.transform.version == c.syncedVersion)
            {
                continue;
            }
            if (c.fixture != null)
            {
                SyncCollider(c);
            }
            else
            {
                // It is waiting (for a valid transform, or for its body); let the next flush try again.
                c.syncedVersion = c.transform.version;
                Request(c);
            }
        }
        ProcessSettings();
        syncedFrame = loop.time.frameCount;
        syncedStep = loop.time.fixedStepCount;
    }

    void PrepareStep(float dt)
    {
        SyncAll();
        var g = gravityValue;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var scale = rb.gravityScale;
            // Aether has no gravity scale: such bodies ignore the world's gravity and get theirs here.
            if (scale == 1f || scale == 0f || rb.bodyType != RigidbodyType.dynamic || !rb.simulated)
            {
                continue;
            }
            var body = rb.body!;
            body.LinearVelocity += PhysicsMath.ToAether(g * (scale * dt));
        }
        for (var i = 0; i < movers.Count; i++)
        {
            StartMove(movers[i], dt);
        }
    }

    void FinishStep()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            var rb = movers[i];
            var body = rb.body;
            if (body != null && rb.moving)
            {
                if (rb.hasMovePosition)
                {
                    body.LinearVelocity = PhysicsMath.ToAether(rb.savedVelocity);
                }
                if (rb.hasMoveRotation)
                {
                    body.AngularVelocity = rb.savedAngularVelocity;
                }
            }
            ClearMove(rb);
        }
        movers.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            WriteBack(bodies[i]);
        }
        syncedFrame = loop.time.frameCount;
        syncedStep = loop.time.fixedStepCount;
    }

    /// <summary>A move becomes the velocity that arrives at the target in one step; the old velocity comes back after.</summary>
    void StartMove(Rigidbody rb, float dt)
    {
        var body = rb.body;
        if (body == null || !rb.simulated || rb.bodyType == RigidbodyType.@static || !rb.isActiveAndEnabled)
        {
            rb.hasMovePosition = false;
            rb.hasMoveRotation = false;
            return;
        }
        rb.savedVelocity = PhysicsMath.ToNumerics(body.LinearVelocity);
        rb.savedAngularVelocity = body.AngularVelocity;
        if (rb.hasMovePosition)
        {
            var delta = rb.moveTarget - PhysicsMath.ToNumerics(body.Position);
            // The solver caps a step's travel; a longer move is a jump, not a sweep.
            if (delta.Length() > nkast.Aether.Physics2D.Settings.MaxTranslation * 0.9f)
            {
                body.SetTransform(PhysicsMath.ToAether(rb.moveTarget), body.Rotation);
                rb.hasMovePosition = false;
            }
            else
            {
                body.LinearVelocity = PhysicsMath.ToAether(delta / dt);
            }
        }
        if (rb.hasMoveRotation)
        {
            body.AngularVelocity = PhysicsMath.WrapRadians(rb.moveTargetAngle - body.Rotation) / dt;
        }
    }

    static void ClearMove(Rigidbody rb)
    {
        rb.moving = false;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
    }

    void BeginQuery(Vector2 center, float radius, int layerMask, bool circle, List<Collider>? results)
    {
        EnsureSynced();
        queryPoint = center;
        queryRadius = radius;
        queryMask = layerMask;
        queryCircle = circle;
        queryResults = results;
        queryBest = null;
        var reach = radius + queryMargin;
        var aabb = new AABB(new AVector2(center.X - reach, center.Y - reach), new AVector2(center.X + reach, center.Y + reach));
        aether.QueryAABB(queryHandler, ref aabb);
        queryResults = null;
        if (results != null && results.Count > 1)
        {
            results.Sort(bySequence);
        }
    }

    bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !c.isActiveAndEnabled || (queryMask & (1 << c.entity.layer)) == 0)
        {
            return true;
        }
        var m = c.transform.localToWorld;
        var hit = queryCircle ? c.OverlapsCircle(m, queryPoint, queryRadius) : c.ContainsPoint(m, queryPoint);
        if (!hit)
        {
            return true;
        }
        if (queryResults != null)
        {
            queryResults.Add(c);
        }
        else if (queryBest == null || c.sequence < queryBest.sequence)
        {
            queryBest = c;
        }
        return true;
    }

    float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !c.isActiveAndEnabled || (rayMask & (1 << c.entity.layer)) == 0)
        {
            return -1f;
        }
        rayCollider = c;
        rayPoint = PhysicsMath.ToNumerics(point);
        rayNormal = PhysicsMath.ToNumerics(normal);
        rayFraction = fraction;
        return fraction;
    }

    void RefreshBody(Rigidbody rb)
    {
        rb.queued = false;
        var wanted = rb.isActiveAndEnabled;
        if (wanted && rb.body == null)
        {
            CreateBody(rb);
        }
        else if (!wanted && rb.body != null)
        {
            DestroyBody(rb);
        }
    }

    void CreateBody(Rigidbody rb)
    {
        var t = rb.transform;
        var m = t.localToWorld;
        PhysicsMath.FrameOf(m, out var origin, out var angle);
        if (!PhysicsMath.IsFinite(origin, angle))
        {
            Log.Error("[" + rb.name + "]AddToPhysics: The transform is not a number; the body starts at the origin");
            origin = Vector2.Zero;
            angle = 0f;
        }
        // Static first; the settings pass gives it its type once its fixtures exist.
        var body = aether.CreateBody(PhysicsMath.ToAether(origin), angle, BodyType.Static);
        body.Tag = rb;
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        rb.body = body;
        rb.fresh = true;
        rb.writtenPosition = origin;
        rb.writtenAngle = angle;
        rb.referenceEulerZ = t.localEulerAngles.Z;
        rb.referenceAngle = angle;
        rb.rotationSign = PhysicsMath.RotationSign(m, t.localScale);
        rb.syncedVersion = t.version;
        bodies.Add(rb);
        QueueSettings(rb);
        scratch.Clear();
        rb.entity.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            Request(scratch[i]);
        }
        scratch.Clear();
        MarkJointsDirty();
    }

    void DestroyBody(Rigidbody rb)
    {
        rb.KeepState();
        var body = rb.body!;
        for (var i = 0; i < rb.carried.Count; i++)
        {
            rb.carried[i].rebuilding = true;
        }
        aether.Remove(body);
        for (var i = 0; i < rb.carried.Count; i++)
        {
            var c = rb.carried[i];
            c.rebuilding = false;
            c.fixture = null;
            c.carrier = null;
            Request(c);
        }
        rb.carried.Clear();
        rb.body = null;
        bodies.Remove(rb);
        MarkJointsDirty();
    }

    void RefreshCollider(Collider c)
    {
        c.queued = false;
        if (c.rebuild)
        {
            c.rebuild = false;
            RemoveFixture(c, false);
        }
        if (!c.isActiveAndEnabled)
        {
            if (c.registered)
            {
                RemoveFixture(c, false);
                colliders.Remove(c);
                c.registered = false;
            }
            return;
        }
        var target = FindCarrier(c);
        if (c.fixture != null && c.carrier == target)
        {
            return;
        }
        if (c.fixture != null)
        {
            RemoveFixture(c, true);
        }
        if (target != null && target.body == null)
        {
            // Its body is on the way; once made it asks for its colliders again.
            Request(target);
            return;
        }
        AttachFixture(c, target);
    }

    void AttachFixture(Collider c, Rigidbody? target)
    {
        var m = c.transform.localToWorld;
        if (!PhysicsMath.IsFinite(m))
        {
            Log.Error("[" + c.name + "]AddToPhysics: The transform is not a number; the collider waits for a valid one");
            c.syncedVersion = c.transform.version;
            if (!c.registered)
            {
                c.registered = true;
                colliders.Add(c);
            }
            return;
        }
        Vector2 origin;
        float angle;
        Body carrierBody;
        if (target == null)
        {
            PhysicsMath.FrameOf(m, out origin, out angle);
            var own = aether.CreateBody(PhysicsMath.ToAether(origin), angle, BodyType.Static);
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
            QueueSettings(target);
        }
        if (!c.registered)
        {
            c.registered = true;
            colliders.Add(c);
        }
    }

    /// <summary>Drops the collider's fixture; <paramref name="resuming"/> when it is about to come back elsewhere.</summary>
    void RemoveFixture(Collider c, bool resuming)
    {
        c.rebuilding = resuming;
        try
        {
            if (c.staticBody != null)
            {
                aether.Remove(c.staticBody);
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
            QueueSettings(c.carrier);
        }
        c.fixture = null;
        c.carrier = null;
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

    void ApplyFilter(Collider c, Fixture fixture)
    {
        // Set both explicitly: Aether's default mask leaves out bit 31.
        var layer = c.entity.layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)matrix.GetMask(layer);
    }

    void SyncBodyPose(Rigidbody rb)
    {
        var body = rb.body;
        var t = rb.transform;
        if (body == null || t.version == rb.syncedVersion)
        {
            return;
        }
        var m = t.localToWorld;
        PhysicsMath.FrameOf(m, out var origin, out var angle);
        if (!PhysicsMath.IsFinite(origin, angle))
        {
            Log.Error("[" + rb.name + "]SyncTransforms: The transform is not a number; the body stays where it was");
            rb.syncedVersion = t.version;
            return;
        }
        var current = PhysicsMath.ToNumerics(body.Position);
        var turn = PhysicsMath.WrapRadians(angle - body.Rotation);
        var shift = origin - current;
        var tolerance = PhysicsMath.PositionTolerance(origin);
        if (MathF.Abs(shift.X) > tolerance || MathF.Abs(shift.Y) > tolerance || MathF.Abs(turn) > PhysicsMath.angleTolerance)
        {
            // A script moved the object: the body jumps there, keeping its velocity.
            var newAngle = body.Rotation + turn;
            body.SetTransform(PhysicsMath.ToAether(origin), newAngle);
            rb.writtenPosition = origin;
            rb.writtenAngle = newAngle;
        }
        rb.referenceEulerZ = t.localEulerAngles.Z;
        rb.referenceAngle = body.Rotation;
        rb.rotationSign = PhysicsMath.RotationSign(m, t.localScale);
        rb.syncedVersion = t.version;
    }

    void SyncCollider(Collider c)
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
        if (!key.IsNear(c.shapeKey))
        {
            ReplaceShape(c, key);
        }
        c.syncedVersion = t.version;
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
            QueueSettings(c.carrier);
        }
    }

    void WriteBack(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null || !body.Enabled || body.BodyType == BodyType.Static)
        {
            return;
        }
        var position = PhysicsMath.ToNumerics(body.Position);
        var angle = body.Rotation;
        if (position == rb.writtenPosition && angle == rb.writtenAngle)
        {
            return;
        }
        WritePose(rb, position, angle, true);
    }

    /// <summary>
    /// Puts the body's pose on its transform. After a step nothing else has touched the carried
    /// colliders since the sync, so their new versions are ours and are settled too.
    /// </summary>
    void WritePose(Rigidbody rb, Vector2 position, float angle, bool settleCarried)
    {
        var t = rb.transform;
        if (angle != rb.writtenAngle)
        {
            var e = t.localEulerAngles;
            e.Z = PhysicsMath.WrapDegrees(rb.referenceEulerZ + rb.rotationSign * (angle - rb.referenceAngle) * PhysicsMath.radToDeg);
            t.localEulerAngles = e;
        }
        if (position != rb.writtenPosition)
        {
            if (t.parent == null)
            {
                t.localPosition = new Vector3(position.X, position.Y, t.localPosition.Z);
            }
            else
            {
                t.position = new Vector3(position.X, position.Y, t.position.Z);
            }
        }
        rb.writtenPosition = position;
        rb.writtenAngle = angle;
        // Reading the matrices settles them, so the next script change bumps the versions again.
        _ = t.localToWorld;
        rb.syncedVersion = t.version;
        if (!settleCarried)
        {
            return;
        }
        for (var i = 0; i < rb.carried.Count; i++)
        {
            var ct = rb.carried[i].transform;
            _ = ct.localToWorld;
            if (rb.carried[i].syncedVersion != int.MinValue)
            {
                rb.carried[i].syncedVersion = ct.version;
            }
        }
    }

    void QueueSettings(Rigidbody rb)
    {
        if (!rb.settingsQueued)
        {
            rb.settingsQueued = true;
            dirtySettings.Add(rb);
        }
    }

    void ProcessSettings()
    {
        while (dirtySettings.Count > 0)
        {
            settingsWork.AddRange(dirtySettings);
            dirtySettings.Clear();
            for (var i = 0; i < settingsWork.Count; i++)
            {
                ApplySettingsNow(settingsWork[i]);
            }
            settingsWork.Clear();
        }
    }

    void ApplySettingsNow(Rigidbody rb)
    {
        rb.settingsQueued = false;
        var body = rb.body;
        if (body == null)
        {
            return;
        }
        // Aether's kinematic bodies meet no static fixture, sensors included. A kinematic body
        // made only of triggers becomes a weightless dynamic one: nothing can push a sensor, so
        // it still moves exactly by its velocity, and it now meets static triggers.
        var emulated = rb.bodyType == RigidbodyType.kinematic && rb.jointCount == 0 && CarriesOnlyTriggers(rb);
        var desired = rb.bodyType switch
        {
            RigidbodyType.dynamic => BodyType.Dynamic,
            RigidbodyType.kinematic => emulated ? BodyType.Dynamic : BodyType.Kinematic,
            _ => BodyType.Static,
        };
        if (body.BodyType != desired)
        {
            body.BodyType = desired;
        }
        rb.emulatedKinematic = emulated;
        if (body.Enabled != rb.simulated)
        {
            body.Enabled = rb.simulated;
        }
        var isDynamic = rb.bodyType == RigidbodyType.dynamic;
        body.FixedRotation = rb.freezeRotation;
        body.IgnoreGravity = !isDynamic || rb.gravityScale != 1f;
        // Only a dynamic body that asks for it is swept; everything else is tested once per step.
        var continuous = isDynamic && rb.continuousCollision;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
        body.LinearDamping = isDynamic ? rb.drag : 0f;
        body.AngularDamping = isDynamic ? rb.angularDrag : 0f;
        if (desired == BodyType.Dynamic)
        {
            // The shapes give the spread of mass; the component gives the amount.
            body.ResetMassData();
            var shapeMass = body.Mass;
            var shapeInertia = body.Inertia;
            body.Mass = rb.mass;
            if (shapeMass > 0f && shapeInertia > 0f && !rb.freezeRotation)
            {
                body.Inertia = shapeInertia * rb.mass / shapeMass;
            }
        }
        if (rb.fresh)
        {
            rb.fresh = false;
            if (rb.bodyType != RigidbodyType.@static)
            {
                body.LinearVelocity = PhysicsMath.ToAether(rb.velocityValue);
                body.AngularVelocity = rb.angularVelocityValue * PhysicsMath.degToRad;
            }
            if (isDynamic)
            {
                if (rb.pendingImpulse != Vector2.Zero)
                {
                    body.ApplyLinearImpulse(PhysicsMath.ToAether(rb.pendingImpulse), body.WorldCenter);
                }
                if (rb.pendingAngularImpulse != 0f)
                {
                    body.ApplyAngularImpulse(rb.pendingAngularImpulse);
                }
                if (rb.pendingForce != Vector2.Zero)
                {
                    body.ApplyForce(PhysicsMath.ToAether(rb.pendingForce), body.WorldCenter);
                }
                if (rb.pendingTorque != 0f)
                {
                    body.ApplyTorque(rb.pendingTorque);
                }
            }
            rb.pendingImpulse = Vector2.Zero;
            rb.pendingAngularImpulse = 0f;
            rb.pendingForce = Vector2.Zero;
            rb.pendingTorque = 0f;
        }
    }

    static bool CarriesOnlyTriggers(Rigidbody rb)
    {
        if (rb.carried.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < rb.carried.Count; i++)
        {
            if (!rb.carried[i].isTrigger)
            {
                return false;
            }
        }
        return true;
    }

    void MarkJointsDirty()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            Request(joints[i]);
        }
    }

    void RefreshJoint(FixedJoint j)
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
            ReleaseJoint(j);
        }
        j.rebuild = false;
        if (ready && j.joint == null)
        {
            CreateJoint(j, own!, other!);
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

    void CreateJoint(FixedJoint j, Rigidbody a, Rigidbody b)
    {
        // The hold keeps the pose the two have now, so bring both up to their transforms first.
        SyncBodyPose(a);
        SyncBodyPose(b);
        var anchor = a.body!.Position;
        var weld = new WeldJoint(a.body, b.body!, anchor, anchor, true)
        {
            FrequencyHz = 0f,
            DampingRatio = 0f,
            CollideConnected = j.enableCollision,
        };
        aether.Add(weld);
        j.joint = weld;
        j.jointBodyA = a;
        j.jointBodyB = b;
        a.jointCount++;
        b.jointCount++;
        QueueSettings(a);
        QueueSettings(b);
    }

    void ReleaseJoint(FixedJoint j)
    {
        var joint = j.joint!;
        if (joint.World != null)
        {
            aether.Remove(joint);
        }
        if (j.jointBodyA != null)
        {
            j.jointBodyA.jointCount--;
            QueueSettings(j.jointBodyA);
        }
        if (j.jointBodyB != null)
        {
            j.jointBodyB.jointCount--;
            QueueSettings(j.jointBodyB);
        }
        j.joint = null;
        j.jointBodyA = null;
        j.jointBodyB = null;
    }

    static void DropDestroyed<T>(List<T> list) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].isDestroyed)
            {
                list.RemoveAt(i);
            }
        }
    }
}
