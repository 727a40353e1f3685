/*
 * Gives tests a written order of events and a hook to act from inside a callback. On an enter, the
 * entry is written first and onEnter runs afterwards, so the log already holds the event when the
 * hook destroys or changes something.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

/// <summary>Writes every physics callback it gets into a shared log as "step name:Kind:other".</summary>
public sealed class ContactLog : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionStay, ICollisionExit, IParticleCollision
{
    /// <summary>
    /// Can be replaced by a list shared between objects, which puts their entries in one common
    /// order.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Filled on enters only, so its count is the number of contacts begun.
    /// </summary>
    public List<Collision> collisions = new();
    public Action<ContactLog, Collider>? onEnter;

    public void OnTriggerEnter(Collider other)
    {
        Add("TriggerEnter", other.name);
        onEnter?.Invoke(this, other);
    }

    public void OnTriggerStay(Collider other) => Add("TriggerStay", other.name);

    public void OnTriggerExit(Collider other) => Add("TriggerExit", other.name);

    public void OnCollisionEnter(Collision collision)
    {
        Add("CollisionEnter", collision.collider.name);
        collisions.Add(collision);
        onEnter?.Invoke(this, collision.collider);
    }

    public void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.collider.name);

    public void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.collider.name);

    public void OnParticleCollision(Entity emitter) => Add("Particle", emitter.name);

    /// <summary>
    /// Gives, for example, "12 Zone:TriggerEnter:Ball", with the hearing object before the kind.
    /// </summary>
    void Add(string kind, string other) => log.Add(time.fixedStepCount + " " + name + ":" + kind + ":" + other);
}
