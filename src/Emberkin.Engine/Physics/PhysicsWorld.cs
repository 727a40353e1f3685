using System.Numerics;
using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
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

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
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
    readonly PhysicsQueries queries = new();
    readonly JointLinks links;
    readonly ColliderFixtures fixtures;
    ContactTracker contacts = null!;
    World aether = null!;
    Vector2 gravityValue = new(0f, -9.81f);
    LayerCollisionMatrix matrix = new();
    int appliedMatrixVersion = int.MinValue;
    bool stepping;
    bool flushing;
    int syncedFrame = -1;
    int syncedStep = -1;

    public PhysicsWorld()
    {
        links = new JointLinks(this);
        fixtures = new ColliderFixtures(this);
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

    internal World solver => aether;

    /// <summary>The collider with the lowest creation sequence that contains the point, on a layer in the mask.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        EnsureSynced();
        return queries.First(aether, point, layerMask);
    }

    /// <summary>
    /// Readies <see cref="OverlapPointInBatch"/> for many points inside the box on layers in the
    /// mask (one emitter's particles in a frame); valid until anything in the world changes.
    /// </summary>
    internal void BeginPointBatch(Vector2 min, Vector2 max, int layerMask)
    {
        EnsureSynced();
        queries.BeginBatch(aether, min, max, layerMask);
    }

    /// <summary>The answer <see cref="OverlapPoint"/> gives with the batch's mask.</summary>
    internal Collider? OverlapPointInBatch(Vector2 point) => queries.FirstInBatch(aether, point);

    /// <summary>Every collider containing the point, by creation sequence; returns how many. The list is cleared first.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider> results)
    {
        EnsureSynced();
        return queries.All(aether, point, 0f, layerMask, false, results);
    }

    /// <summary>Every collider the circle overlaps, by creation sequence; returns how many. The list is cleared first.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        EnsureSynced();
        return queries.All(aether, center, MathF.Max(0f, radius), layerMask, true, results);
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
        return queries.Raycast(aether, origin, end, distance, layerMask, out hit);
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
        links.Reset();
        for (var i = 0; i < colliders.Count; i++)
        {
            Request(colliders[i]);
        }
        for (var i = 0; i < movers.Count; i++)
        {
            BodyMoves.Clear(movers[i]);
        }
        movers.Clear();
        bodies.Clear();
        colliders.Clear();
        DropDestroyed(dirtyBodies);
        DropDestroyed(dirtyColliders);
        DropDestroyed(dirtyJoints);
        for (var i = 0; i < dirtySettings.Count; i++)
        {
            dirtySettings[i].settingsQueued = false;
        }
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
        BodySettings.Apply(rb);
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
            fixtures.ApplyFilter(c, c.fixture);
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
            BodyPoses.Sync(rb);
        }
        body.SetTransform(PhysicsMath.ToAether(position), angle);
        BodyPoses.Write(rb, position, angle, false);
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
                    links.Refresh(joint);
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
        fixtures.TopUpSpares();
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
                    fixtures.ApplyFilter(c, c.fixture);
                }
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            BodyPoses.Sync(bodies[i]);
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
                fixtures.Sync(c);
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
            BodyMoves.Start(movers[i], dt);
        }
    }

    void FinishStep()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            BodyMoves.Finish(movers[i]);
        }
        movers.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            BodyPoses.WriteBack(bodies[i]);
        }
        syncedFrame = loop.time.frameCount;
        syncedStep = loop.time.fixedStepCount;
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
        var body = fixtures.TakeRigidBody(origin, angle);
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
        links.MarkAllDirty();
    }

    void DestroyBody(Rigidbody rb)
    {
        rb.KeepState();
        fixtures.ReleaseRigidBody(rb);
        for (var i = 0; i < rb.carried.Count; i++)
        {
            var c = rb.carried[i];
            c.fixture = null;
            c.carrier = null;
            Request(c);
        }
        rb.carried.Clear();
        rb.body = null;
        bodies.Remove(rb);
        links.MarkAllDirty();
    }

    void RefreshCollider(Collider c)
    {
        c.queued = false;
        if (c.rebuild)
        {
            c.rebuild = false;
            fixtures.Remove(c, false);
        }
        if (!c.isActiveAndEnabled)
        {
            if (c.registered)
            {
                fixtures.Remove(c, false);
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
            fixtures.Remove(c, true);
        }
        if (target != null && target.body == null)
        {
            // Its body is on the way; once made it asks for its colliders again.
            Request(target);
            return;
        }
        fixtures.Attach(c, target);
        if (!c.registered)
        {
            c.registered = true;
            colliders.Add(c);
        }
    }

    internal void QueueSettings(Rigidbody rb)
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
                BodySettings.Apply(settingsWork[i]);
            }
            settingsWork.Clear();
        }
    }

    static void DropDestroyed<T>(List<T> list) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.isDestroyed)
            {
                continue;
            }
            // Dropped unprocessed: it must not read as still waiting for the world.
            switch (c)
            {
                case Rigidbody rb:
                    rb.queued = false;
                    break;
                case Collider collider:
                    collider.queued = false;
                    break;
                case FixedJoint joint:
                    joint.queued = false;
                    break;
            }
            list.RemoveAt(i);
        }
    }
}
