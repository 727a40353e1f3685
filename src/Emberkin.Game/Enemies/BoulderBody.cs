using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The rock that flies: it shines now and then, knocks about on what it hits, burns a flame
/// that is not boosting, and breaks on a boosting flame or the flame's sparks, scattering its
/// pieces and releasing life orbs. Its breaking animation ends by destroying it, which takes its
/// holder with it.
/// </summary>
public sealed class BoulderBody : Component, IAwake, IStart, IUpdate, ICollisionEnter, ITriggerEnter, IParticleCollision, IOnDestroy
{
    // Thrown by the hundred: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public const string hitParameter = "Hit";
    public const string shineParameter = "Shine";
    public const string deadParameter = "Dead";
    public const string touchSourceName = "boulder";

    public float minVelForHitAnim;
    public AudioSource? breakingSound;
    public AudioSource? hitSound;
    public MinMax shineDelay = none;

    Boulder? boulder;
    Animator? animator;
    Rigidbody? body;
    BoulderPieces? boulderPieces;
    float shineTimer;
    bool wrapped;
    EnemyTally? tally;

    public bool isBroken => boulder != null && boulder.dead;

    public Boulder? owner => boulder;

    public void Awake()
    {
        boulder = transform.parent?.entity.GetComponent<Boulder>();
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        boulderPieces = GetComponentInChildren<BoulderPieces>();
        tally = loop.GetSystem<EnemyTally>();
    }

    public void Start()
    {
        shineTimer = shineDelay.Random();
        var wrapper = ScreenWrapper.instance;
        if (wrapper != null)
        {
            wrapper.AddObject(transform, 1.2f);
            wrapped = true;
        }
        tally?.boulders.Add(this);
    }

    public void Update()
    {
        shineTimer -= time.deltaTime;
        if (shineTimer <= 0f)
        {
            shineTimer = shineDelay.Random();
            animator?.SetTrigger(shineParameter);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.enabled && body != null && body.velocity.Length() >= minVelForHitAnim)
        {
            animator?.SetTrigger(hitParameter);
            hitSound?.Play();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.entity.tag != Tags.Emberkin)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (flame == null || boulder == null)
        {
            return;
        }
        if (!flame.isBoosting)
        {
            flame.ReceiveDamage(transform, touchSourceName, boulder.damageOnTouch, true);
        }
        else if (!boulder.dead)
        {
            Break();
        }
    }

    public void OnParticleCollision(Entity emitter)
    {
        // Rocks share the dung balls' layer, which the trail burns; only the boost's sparks break a rock.
        if (emitter.tag == Tags.EmberkinTrailParticles)
        {
            return;
        }
        if (boulder != null && !boulder.dead)
        {
            Break();
        }
    }

    public void OnDestroy()
    {
        tally?.boulders.Remove(this);
        if (boulder != null && boulder.delayedLaunch && !boulder.isLaunched)
        {
            // Gone still in its bubble, which holds on to it until it bursts.
            boulder.entity.ForgoReuse();
        }
        if (boulder != null && !boulder.dead)
        {
            boulder.Die(true);
        }
        if (wrapped)
        {
            ScreenWrapper.instance?.RemoveObject(transform);
        }
        var holder = transform.parent?.entity;
        if (holder != null && !holder.isDestroying && !holder.isDestroyed)
        {
            Destroy(holder);
        }
    }

    void Break()
    {
        if (boulder == null || boulder.dead)
        {
            return;
        }
        breakingSound?.Play();
        animator?.SetBool(deadParameter, true);
        if (body != null)
        {
            body.velocity = System.Numerics.Vector2.Zero;
            body.angularVelocity = 0f;
            // The broken rock stays where it broke while its pieces fly.
            body.gravityScale = 0f;
            body.simulated = false;
        }
        boulderPieces?.ActivatePieces();
        boulder.Die(true);
        LifeOrbUtility.instance?.CreateOrbsAt(transform.position, boulder.lifeOrbs);
        if (tally != null)
        {
            tally.bouldersBroken++;
        }
    }
}
