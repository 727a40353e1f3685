using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// A pooled shot: it burns the flame it touches and goes back to its pool at once, or after its
/// lifetime when it hits nothing. It wraps around the shaft's sides while in flight.
/// </summary>
public sealed class Projectile : Component, IOnEnable, IOnDisable, IUpdate, ITriggerEnter
{
    public string projectileName = "";
    public float damage = 35f;
    public float lifetime = 5f;
    public ObjectPooler? pooler;

    /// <summary>Where the hit's flash comes from; optional.</summary>
    public ObjectPooler? impactPool;

    float age;
    bool inFlight;
    EnemyTally? tally;
    Rigidbody? body;

    public Vector2 velocity => body?.velocity ?? Vector2.Zero;

    /// <summary>Seconds since it was fired.</summary>
    public float flightTime => age;

    public void OnEnable()
    {
        age = 0f;
        inFlight = true;
        ScreenWrapper.instance?.AddObject(transform, 1f);
        tally ??= loop.GetSystem<EnemyTally>();
        body ??= GetComponent<Rigidbody>();
        tally.lasers.Add(this);
    }

    public void OnDisable()
    {
        inFlight = false;
        ScreenWrapper.instance?.RemoveObject(transform);
        tally?.lasers.Remove(this);
    }

    public void Update()
    {
        if (!inFlight)
        {
            return;
        }
        age += time.deltaTime;
        if (age >= lifetime)
        {
            ReturnToPool();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!inFlight || other.entity.tag != Tags.Emberkin)
        {
            return;
        }
        EmberkinCharacter.instance?.ReceiveDamage(transform, projectileName, damage, true);
        if (tally != null)
        {
            tally.lasersHit++;
        }
        var impact = impactPool?.GetObject(transform.position, transform.eulerAngles);
        impact?.SetActive(true);
        ReturnToPool();
    }

    void ReturnToPool()
    {
        inFlight = false;
        if (pooler != null)
        {
            pooler.ReturnObject(entity);
        }
        else
        {
            // Nowhere to go back to: out of play all the same.
            entity.SetActive(false);
        }
    }
}
