using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Emberkin.Engine.Physics;

/// <summary>
/// One pair of colliders that touch or overlap, from the solver's first report to the exit it
/// owes. Pooled; <see cref="a"/> always has the lower creation sequence.
/// </summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public PairKey key;
    public Rigidbody? bodyA;
    public Rigidbody? bodyB;
    public Contact? contact;
    public bool isTrigger;
    public bool touching;
    public bool reported;
    public bool closing;

    /// <summary>The solver dropped the contact only because a fixture was rebuilt; the next step tells whether it still holds.</summary>
    public bool resuming;
    public bool dead;
    public bool enabled;

    /// <summary>Unit normal from a toward b.</summary>
    public Vector2 normal;
    public Vector2 point;

    /// <summary>Velocity of b's contact point minus a's.</summary>
    public Vector2 relativeVelocity;

    public void Init(Collider first, Collider second, bool trigger)
    {
        a = first;
        b = second;
        first.pairCount++;
        second.pairCount++;
        key = new PairKey(first.sequence, second.sequence);
        bodyA = first.carrier;
        bodyB = second.carrier;
        contact = null;
        isTrigger = trigger;
        touching = false;
        reported = false;
        closing = false;
        resuming = false;
        dead = false;
        enabled = true;
        normal = Vector2.Zero;
        point = Vector2.Zero;
        relativeVelocity = Vector2.Zero;
    }

    public void Clear()
    {
        if (a != null)
        {
            a.pairCount--;
            b.pairCount--;
        }
        a = null!;
        b = null!;
        bodyA = null;
        bodyB = null;
        contact = null;
    }
}
