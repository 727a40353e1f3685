/*
 * Keeps one pooled pair for two touching colliders and turns changes in its flags into callbacks
 * on their objects. The solver's begin and end handlers find or create the pair through a
 * dictionary keyed by creation sequence and record what the contact looks like. Dispatch, run once
 * the solver's step is over, sorts the pairs, visits them for enters, stays and exits, repeats
 * exits-only passes while callbacks keep changing things, and only then recycles dead pairs. A
 * pair stays in the list until that last step, because the passes walk the list by index.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Turns the solver's begin and end reports into enter, stay and exit callbacks. The solver
/// reports inside its locked step, so the reports only flip flags on pooled pairs; callbacks go
/// out after the step, in the order of the colliders' creation sequences, and each enter is
/// matched by exactly one exit.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Bounds the follow-up rounds when exit callbacks keep causing more changes. Whatever is still
    /// owed after the last round stays in the list and is handled by the next Dispatch.
    /// </summary>
    const int maxExitRounds = 8;

    // A busy shaft keeps some dozens of pairs; made ahead so a new peak of them costs nothing.
    const int pairsAhead = 128;

    static readonly Comparison<ContactPair> byKey = CompareKeys;

    /// <summary>
    /// Holds closing and dead pairs too, so for a while it can contain two pairs with the same key.
    /// Only the lookup below is limited to one pair per key.
    /// </summary>
    readonly List<ContactPair> pairs = new(pairsAhead);
    readonly Dictionary<PairKey, ContactPair> live = new(pairsAhead);
    readonly Stack<ContactPair> pool = new(pairsAhead);
    readonly GameLoop loop;
    /// <summary>
    /// Set when a pair is appended. Compacting preserves order, so removals don't call for a new
    /// sort.
    /// </summary>
    bool unsorted;

    public ContactTracker(GameLoop loop)
    {
        this.loop = loop;
        for (var i = 0; i < pairsAhead; i++)
        {
            pool.Push(new ContactPair());
        }
        beginHandler = OnBegin;
        endHandler = OnEnd;
        preSolveHandler = OnPreSolve;
    }

    public readonly BeginContactDelegate beginHandler;

    public readonly EndContactDelegate endHandler;

    public readonly PreSolveDelegate preSolveHandler;

    /// <summary>Callbacks are running; the pair list must not be restructured.</summary>
    public bool dispatching { get; private set; }

    /// <summary>Pairs touching now whose enter was delivered.</summary>
    public int reportedCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < pairs.Count; i++)
            {
                // A killed pair keeps its reported flag until it is compacted, so both flags have
                // to be checked.
                if (pairs[i].reported && !pairs[i].dead)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Runs the step's callbacks, then the exits caused by what those callbacks changed.</summary>
    public void Dispatch(PhysicsWorld world)
    {
        if (unsorted)
        {
            pairs.Sort(byKey);
            unsorted = false;
        }
        // The full pass comes first and is the only one that sends enters and stays. The rounds
        // after it send exits only, so a pair can't get two stays from one step.
        Visit(false);
        for (var round = 0; round < maxExitRounds; round++)
        {
            // Changes made by callbacks are applied here and may remove fixtures, which raises end
            // reports; the pass below turns those into exits. Those exits can change things again,
            // so it stops only after a round with neither changes nor exits.
            var changed = world.Flush();
            var exits = Visit(true);
            if (!changed && exits == 0)
            {
                break;
            }
        }
        Compact();
    }

    /// <summary>The collider changes kind (trigger or solid): its pairs end now and start over.</summary>
    public void ClosePairsOf(Collider c)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.dead && !p.closing && (p.a == c || p.b == c))
            {
                // The pair stays in the list so that the next pass can send its exit, still of the
                // old kind because isTrigger was fixed at Init. Freeing the key lets a later begin
                // report create a fresh pair of the new kind.
                p.closing = true;
                live.Remove(p.key);
            }
        }
    }

    /// <summary>Forgets every pair without callbacks: the level they belonged to is gone.</summary>
    public void Clear()
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            // Clearing also lowers the pair count on both colliders, which keeps heldByEngine true
            // while it is above zero.
            pairs[i].Clear();
            pool.Push(pairs[i]);
        }
        pairs.Clear();
        live.Clear();
        unsorted = false;
    }

    public void SendParticleCollision(Entity hit, Entity emitter) => SendParticle(hit, emitter);

    public void SendParticleCollision(Collider hit, Entity emitter)
    {
        SendParticle(hit.entity, emitter);
        var bodyEntity = hit.carrier?.entity;
        if (bodyEntity != null && bodyEntity != hit.entity)
        {
            SendParticle(bodyEntity, emitter);
        }
    }

    bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb)
        {
            return true;
        }
        // The solver may name the two fixtures in either order. Sorting by sequence gives one key
        // for both cases: sequences 7 and 3 make (3, 7) either way.
        var first = ca.sequence < cb.sequence ? ca : cb;
        var second = first == ca ? cb : ca;
        var key = new PairKey(first.sequence, second.sequence);
        // A contact that comes back after a fixture rebuild finds its old pair here with reported
        // still set, so it goes on as a stay instead of a second enter.
        if (!live.TryGetValue(key, out var p))
        {
            p = pool.Count > 0 ? pool.Pop() : new ContactPair();
            p.Init(first, second, first.isTrigger || second.isTrigger);
            live.Add(key, p);
            pairs.Add(p);
            unsorted = true;
        }
        p.touching = true;
        p.resuming = false;
        p.contact = contact;
        p.bodyA = first.carrier;
        p.bodyB = second.carrier;
        // Captured while the solver is still reporting, before it resolves the impact, so an enter
        // carries the approach velocity.
        Capture(p, contact);
        return true;
    }

    /// <summary>
    /// Triggers are solid fixtures to the solver whose contacts are switched off before every
    /// solve. Aether's own sensors test their overlap through a distance query that allocates
    /// on every step; the contact manifold of an ordinary fixture does not.
    /// </summary>
    static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider a && a.isTrigger) || (contact.FixtureB.Tag is Collider b && b.isTrigger))
        {
            contact.Enabled = false;
        }
    }

    void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb)
        {
            return;
        }
        var key = ca.sequence < cb.sequence ? new PairKey(ca.sequence, cb.sequence) : new PairKey(cb.sequence, ca.sequence);
        // The contact must be the one the pair holds now. A late end from a contact that has since
        // been replaced must not end the pair.
        if (live.TryGetValue(key, out var p) && p.contact == contact)
        {
            p.touching = false;
            p.contact = null;
            // Removing a fixture raises this report while the rebuilding flag is still up, which
            // tells a rebuild from a real separation.
            p.resuming = ca.rebuilding || cb.rebuilding;
        }
    }

    /// <summary>Normal, point and relative velocity as seen from a toward b.</summary>
    static void Capture(ContactPair p, Contact contact)
    {
        p.enabled = contact.Enabled;
        // Triggers need no geometry, and an empty manifold has none to give, so the last captured
        // values stay.
        if (p.isTrigger || contact.Manifold.PointCount == 0)
        {
            return;
        }
        contact.GetWorldManifold(out var n, out var points);
        var count = contact.Manifold.PointCount;
        var point = count > 1 ? (PhysicsMath.ToNumerics(points[0]) + PhysicsMath.ToNumerics(points[1])) * 0.5f : PhysicsMath.ToNumerics(points[0]);
        // The solver's normal runs from its fixture A to its fixture B. When those are the other
        // way round from the pair, the normal is flipped and the bodies exchanged, so everything
        // reads from a to b.
        var swapped = contact.FixtureA.Tag != p.a;
        var bodyA = swapped ? contact.FixtureB.Body : contact.FixtureA.Body;
        var bodyB = swapped ? contact.FixtureA.Body : contact.FixtureB.Body;
        var normal = PhysicsMath.ToNumerics(n);
        p.normal = swapped ? -normal : normal;
        p.point = point;
        var ap = PhysicsMath.ToAether(point);
        // For a ball as a, falling at (0, -5) onto resting ground as b, this gives (0, 0) - (0,
        // -5) = (0, 5).
        p.relativeVelocity = PhysicsMath.ToNumerics(bodyB.GetLinearVelocityFromWorldPoint(ref ap)) - PhysicsMath.ToNumerics(bodyA.GetLinearVelocityFromWorldPoint(ref ap));
    }

    /// <summary>One pass over the pairs; returns how many exits went out.</summary>
    int Visit(bool exitsOnly)
    {
        var exits = 0;
        dispatching = true;
        try
        {
            // The count is fixed up front, so pairs appended during the pass wait for a later one.
            var n = pairs.Count;
            for (var i = 0; i < n; i++)
            {
                var p = pairs[i];
                if (p.dead)
                {
                    continue;
                }
                // A collider disabled by an earlier callback ends its pairs at once, even if the
                // solver still has them touching.
                var bothLive = p.a.isActiveAndEnabled && p.b.isActiveAndEnabled;
                var holds = p.touching && !p.closing && bothLive;
                if (!holds)
                {
                    // The solver has had no step yet in which to find the rebuilt fixture's
                    // contact again. The pair is spared here; if the next step brings no begin
                    // report, the next full pass ends it.
                    if (exitsOnly && p.resuming && !p.closing && bothLive)
                    {
                        continue;
                    }
                    // Killed before delivery, so the exit can't go out twice even if a callback
                    // throws. A pair that ended before its enter was sent goes silently.
                    Kill(p);
                    if (p.reported)
                    {
                        exits++;
                        Deliver(p, p.isTrigger ? Phase.triggerExit : Phase.collisionExit);
                    }
                    continue;
                }
                if (exitsOnly)
                {
                    continue;
                }
                p.resuming = false;
                if (!p.reported)
                {
                    p.reported = true;
                    Deliver(p, p.isTrigger ? Phase.triggerEnter : Phase.collisionEnter);
                }
                else
                {
                    // A collider that has lost its carrier keeps the last known body, so that
                    // body's object still hears the rest of the contact.
                    p.bodyA = p.a.carrier ?? p.bodyA;
                    p.bodyB = p.b.carrier ?? p.bodyB;
                    if (p.contact != null)
                    {
                        Capture(p, p.contact);
                    }
                    Deliver(p, p.isTrigger ? Phase.triggerStay : Phase.collisionStay);
                }
            }
        }
        finally
        {
            dispatching = false;
        }
        return exits;
    }

    void Kill(ContactPair p)
    {
        p.dead = true;
        // The key may already belong to a newer pair, which must stay in the lookup.
        if (!p.closing && live.TryGetValue(p.key, out var current) && current == p)
        {
            live.Remove(p.key);
        }
    }

    void Compact()
    {
        var write = 0;
        for (var read = 0; read < pairs.Count; read++)
        {
            var p = pairs[read];
            if (p.dead)
            {
                p.Clear();
                pool.Push(p);
                continue;
            }
            // Survivors slide down over the dead in their old order: [A, dead, C] becomes [A, C]
            // and the leftover tail is cut off.
            pairs[write++] = p;
        }
        if (write < pairs.Count)
        {
            pairs.RemoveRange(write, pairs.Count - write);
        }
    }

    void Deliver(ContactPair p, Phase phase)
    {
        DeliverSide(p.a, p.b, p.bodyA, p.bodyB, p, phase, false);
        DeliverSide(p.b, p.a, p.bodyB, p.bodyA, p, phase, true);
    }

    void DeliverSide(Collider self, Collider other, Rigidbody? selfBody, Rigidbody? otherBody, ContactPair p, Phase phase, bool isB)
    {
        Collision collision = default;
        if (!p.isTrigger)
        {
            // The pair's normal runs from a to b; each side wants it pointing at itself.
            var normal = isB ? p.normal : -p.normal;
            // Stored as b minus a, which is already other minus self for a; b needs the opposite
            // sign.
            var relative = isB ? -p.relativeVelocity : p.relativeVelocity;
            collision = new Collision(other, self, otherBody, normal, p.point, relative, p.enabled);
        }
        Send(self.entity, other, collision, phase);
        var bodyEntity = selfBody?.entity;
        // When collider and body share an object, the first send has already reached it.
        if (bodyEntity != null && bodyEntity != self.entity)
        {
            Send(bodyEntity, other, collision, phase);
        }
    }

    void Send(Entity target, Collider other, in Collision collision, Phase phase)
    {
        if (target.isDestroyed)
        {
            return;
        }
        var list = target.componentList;
        var n = list.Count;
        // The first bound leaves out components added by these callbacks; the second guards
        // against the list shrinking under the loop.
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.triggerEnter:
                        (c as ITriggerEnter)?.OnTriggerEnter(other);
                        break;
                    case Phase.triggerStay:
                        (c as ITriggerStay)?.OnTriggerStay(other);
                        break;
                    case Phase.triggerExit:
                        (c as ITriggerExit)?.OnTriggerExit(other);
                        break;
                    case Phase.collisionEnter:
                        (c as ICollisionEnter)?.OnCollisionEnter(collision);
                        break;
                    case Phase.collisionStay:
                        (c as ICollisionStay)?.OnCollisionStay(collision);
                        break;
                    case Phase.collisionExit:
                        (c as ICollisionExit)?.OnCollisionExit(collision);
                        break;
                }
            }
            catch (ComponentFaultException)
            {
                // Passes straight through and ends the dispatch. Any other exception is handed to
                // the loop with the component and callback name.
                throw;
            }
            catch (Exception e)
            {
                loop.Fault(c, PhaseName(phase), e);
            }
        }
    }

    void SendParticle(Entity target, Entity emitter)
    {
        if (target.isDestroyed)
        {
            return;
        }
        var list = target.componentList;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || c is not IParticleCollision receiver)
            {
                continue;
            }
            try
            {
                receiver.OnParticleCollision(emitter);
            }
            catch (ComponentFaultException)
            {
                throw;
            }
            catch (Exception e)
            {
                loop.Fault(c, "OnParticleCollision", e);
            }
        }
    }

    static string PhaseName(Phase phase) => phase switch
    {
        Phase.triggerEnter => "OnTriggerEnter",
        Phase.triggerStay => "OnTriggerStay",
        Phase.triggerExit => "OnTriggerExit",
        Phase.collisionEnter => "OnCollisionEnter",
        Phase.collisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    static int CompareKeys(ContactPair x, ContactPair y)
    {
        // Orders by the lower sequence, then the higher: (3, 5), (3, 9), (4, 5).
        var c = x.key.a.CompareTo(y.key.a);
        return c != 0 ? c : x.key.b.CompareTo(y.key.b);
    }

    enum Phase
    {
        triggerEnter,
        triggerStay,
        triggerExit,
        collisionEnter,
        collisionStay,
        collisionExit,
    }
}
