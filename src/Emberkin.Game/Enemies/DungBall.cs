using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// A ball of dung the boss throws. Until shot it does nothing. Once shot it flies straight in
/// its parent's frame, bounces off the sides of a view-sized box around that parent and off
/// whatever it meets, burns the flame it hits (and ends), and burns up in the flame's trail.
/// Its end stops it and plays "Destroyed", whose animation takes it out of play.
/// </summary>
public sealed class DungBall : Component, IAwake, IStart, IOnEnable, IFixedUpdate, ITriggerEnter, IParticleCollision
{
    public const string destroyedParameter = "Destroyed";
    public const string sourceName = "dung_ball";

    public float damage = 35f;
    public float lifetime = 5f;
    public Vector3 velocity;
    public bool shot;

    /// <summary>Where an ended ball goes back to; none: it is destroyed.</summary>
    public ObjectPooler? pool;

    public AudioClip? hitSound;
    public AudioClip? burnSound;
    public float soundVolume = 0.5f;

    float circleRadius;
    float halfWidth;
    float halfHeight;
    float lifeLeft;
    bool ended;
    bool sparksLogged;
    Animator? animator;
    EnemyTally? tally;

    /// <summary>Seconds since the ball last changed course (shot, or bounced off a border or what it met).</summary>
    public float sinceTurn { get; private set; }

    /// <summary>Shot and not yet ended: it moves and hurts.</summary>
    public bool isFlying => shot && !ended;

    public void Awake()
    {
        animator = GetComponent<Animator>();
        tally = loop.GetSystem<EnemyTally>();
    }

    public void Start()
    {
        var circle = GetComponent<CircleCollider>();
        circleRadius = circle?.radius ?? 0f;
        var dims = ScreenDimensions.instance;
        if (dims != null)
        {
            halfWidth = dims.originalWidth * 0.5f;
            halfHeight = dims.currentHeight * 0.5f;
        }
    }

    /// <summary>A ball taken from its pool starts idle again.</summary>
    public void OnEnable()
    {
        shot = false;
        ended = false;
        velocity = Vector3.Zero;
    }

    public void Shoot(Vector3 v)
    {
        velocity = v;
        shot = true;
        ended = false;
        lifeLeft = lifetime;
        sinceTurn = 0f;
        sparksLogged = false;
        tally?.dungBalls.Add(this);
        if (tally != null)
        {
            tally.dungBallsShot++;
        }
    }

    public void FixedUpdate()
    {
        if (!isFlying)
        {
            return;
        }
        var dt = time.fixedDeltaTime;
        lifeLeft -= dt;
        if (lifeLeft <= 0f)
        {
            Die();
            return;
        }
        var p = transform.localPosition + velocity * dt;
        transform.localPosition = p;
        var before = velocity;
        velocity = Bounce(p, velocity, circleRadius, halfWidth, halfHeight);
        sinceTurn = velocity == before ? sinceTurn + dt : 0f;
    }

    /// <summary>The velocity after the box's borders: each component reverses when its border is crossed.</summary>
    public static Vector3 Bounce(Vector3 p, Vector3 v, float r, float halfWidth, float halfHeight)
    {
        if (p.X + r > halfWidth || p.X - r < -halfWidth)
        {
            v = new Vector3(-v.X, v.Y, 0f);
        }
        if (p.Y + r > halfHeight || p.Y - r < -halfHeight)
        {
            v = new Vector3(v.X, -v.Y, 0f);
        }
        return v;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!isFlying)
        {
            return;
        }
        var from = other.transform.position;
        var p = transform.position;
        var away = new Vector2(p.X - from.X, p.Y - from.Y);
        var speed = new Vector2(velocity.X, velocity.Y).Length();
        if (away.LengthSquared() > 0f)
        {
            away = Vector2.Normalize(away) * speed;
            velocity = new Vector3(away.X, away.Y, 0f);
            sinceTurn = 0f;
        }
        EnemyEffects.player?.PlaySound(hitSound, soundVolume);
        if (other.entity.tag != Tags.Emberkin)
        {
            return;
        }
        EmberkinCharacter.instance?.ReceiveDamage(transform, sourceName, damage, true);
        if (tally != null)
        {
            tally.dungBallsHit++;
        }
        Die();
    }

    public void OnParticleCollision(Entity emitter)
    {
        if (!isFlying)
        {
            return;
        }
        if (emitter.tag == Tags.EmberkinTrailParticles)
        {
            Log.Info($"[{name}]OnParticleCollision: Trail particles");
            EnemyEffects.player?.PlaySound(burnSound, soundVolume);
            if (tally != null)
            {
                tally.dungBallsBurned++;
            }
            Die();
        }
        else if (emitter.tag == Tags.EmberkinExplosionParticles && !sparksLogged)
        {
            // Sparks touch a ball frame after frame: one line a flight says it.
            sparksLogged = true;
            Log.Info($"[{name}]OnParticleCollision: explosion particles");
        }
    }

    /// <summary>Stops the ball and plays its end; an ended ball touches nothing more.</summary>
    public void Die()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        velocity = Vector3.Zero;
        tally?.dungBalls.Remove(this);
        animator?.SetBool(destroyedParameter, true);
    }

    /// <summary>The end of the "Destroyed" animation: out of play, back to the pool when there is one.</summary>
    public void Release()
    {
        tally?.dungBalls.Remove(this);
        if (pool != null)
        {
            pool.ReturnObject(entity);
        }
        else
        {
            Destroy(entity);
        }
    }
}
