/*
 * Runs the eye on two clocks: Update handles the first sighting, the shot timer and the end of a
 * retreat, while FixedUpdate moves and turns the body toward its goals. EvilEyeSpawner may switch
 * following on before the eye is seen, but shooting waits for that sighting. A shot takes two
 * steps: the timer sets the animator trigger, then EvilEyeShootState calls ShootLaser after its
 * wind-up. The eye and its steering point hang under a shared holder, so whichever way the eye
 * goes, the holder is taken down with it. Screen wrapping and the tally entry are undone in
 * OnDestroy.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The hunting eye. Once seen it follows its steering point, keeps turning to stare at the
/// flame across the shaft's seam, and fires lasers at intervals that shorten with the climb; a
/// touch burns the flame unless the flame is boosting, which kills the eye. The "Shoot" trigger
/// only starts the shooting animation: its wind-up calls <see cref="ShootLaser"/> when it lets go.
/// </summary>
public sealed class EvilEye : Enemy, IAwake, IUpdate, IFixedUpdate, ITriggerEnter, IParticleCollision, IOnDestroy
{
    // Eyes come and go all the climb: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public const string enteredParameter = "Entered";
    public const string shootParameter = "Shoot";
    public const string deadParameter = "Dead";
    public const string touchSourceName = "evil_eye";

    /// <summary>The state of the shooting animation, wind-up included.</summary>
    public const string shootingState = "Shooting";

    public EvilEyeTarget? target;
    public float smoothPositionTime = 0.1f;
    public float smoothAngleTime = 0.1f;
    public MinMax delayUntilShootingStarts = none;
    public MinMax shootDelay = none;
    /// <summary>
    /// Climb height at which the fraction given to the delay ranges reaches 1; zero or less counts
    /// as being there from the start.
    /// </summary>
    public float heightToMaxAggresion = 2000f;
    public float laserSpeed;
    public ObjectPooler? laserPool;
    public AudioSource? spawningSound;
    public AudioSource? shootingSound;
    public AudioSource? explodingSound;
    public AudioSource? electricSound;

    Rigidbody? rigidbody2d;
    CircleCollider? circleCollider;
    Animator? animator;
    Transform? emberkin;
    /// <summary>
    /// Speed that SmoothDamp carries from one fixed step to the next; clearing it in flight would
    /// make the eye lurch. The angular one below works the same way.
    /// </summary>
    Vector3 currentVelocity;
    float currentAngVelocity;
    /// <summary>
    /// Set once and never cleared. It also records that the eye was added to the ScreenWrapper,
    /// which OnDestroy relies on.
    /// </summary>
    bool enteredScreenFirstTime;
    bool followEmberkin;
    bool lookAtEmberkin;
    bool shooting;
    float shotTimer;
    EnemyTally? tally;

    /// <summary>Seen once: following, staring and shooting.</summary>
    public bool hasEntered => enteredScreenFirstTime;

    public bool isFollowing => followEmberkin;

    /// <summary>Seconds until the next "Shoot", or a negative value while no shot is scheduled.</summary>
    public float timeToNextShot => shooting ? shotTimer : -1f;

    public CircleCollider? body => circleCollider;

    /// <summary>Winding up or just fired: the charge glow is showing.</summary>
    public bool isShooting => animator != null && animator.IsInState(shootingState);

    public void Awake()
    {
        rigidbody2d = GetComponent<Rigidbody>();
        circleCollider = GetComponent<CircleCollider>();
        animator = GetComponent<Animator>();
        lookAtEmberkin = true;
        tally = loop.GetSystem<EnemyTally>();
    }

    protected override void StartUp()
    {
        base.StartUp();
        var p = transform.position;
        // Gives each eye a random depth between -1 and 1. The steering in FixedUpdate passes on X
        // and Y alone.
        transform.position = new Vector3(p.X, p.Y, loop.rng.Range(-1f, 1f));
        emberkin = EmberkinCharacter.instance?.transform;
        tally?.eyes.Add(this);
    }

    /// <summary>
    /// Switches the steering point on or off together with the following, so a point nobody follows
    /// does not run ahead of its eye. The spawner calls this right after making the eye, and Update
    /// calls it again on first sight.
    /// </summary>
    public void SetFollowEmberkin(bool follow)
    {
        if (target != null)
        {
            target.entity.SetActive(follow);
        }
        followEmberkin = follow;
    }

    public void StartLookingAtEmberkin() => lookAtEmberkin = true;

    public void PlayElectricSound() => electricSound?.Play();

    public void Update()
    {
        if (circleCollider != null)
        {
            // Must come before the test below, which reads the visibility it refreshes.
            CheckVisibility(transform, circleCollider);
        }
        if (!enteredScreenFirstTime && visible && !dead)
        {
            enteredScreenFirstTime = true;
            animator?.SetBool(enteredParameter, true);
            spawningSound?.Play();
            ScreenWrapper.instance?.AddObject(transform, 1f);
            SetFollowEmberkin(true);
            // The first shot has its own delay range; later ones use shootDelay.
            ScheduleShot(delayUntilShootingStarts);
        }
        if (shooting && !dead)
        {
            shotTimer -= time.deltaTime;
            if (shotTimer <= 0f)
            {
                animator?.SetTrigger(shootParameter);
                shootingSound?.Play();
                // The next interval starts at the trigger and not when the laser leaves, so the
                // wind-up is part of it: with a 3 second delay and a 0.5 second wind-up, lasers
                // still leave 3 seconds apart.
                ScheduleShot(shootDelay);
            }
        }
        // EvilEyeShootState starts the retreat after a set number of shots. The isDestroying test
        // keeps the removal from running again while it is pending.
        if (target != null && target.retreating && !isDestroying)
        {
            var camera = GameCamera.instance;
            var screen = ScreenDimensions.instance?.currentHeight ?? 16f;
            // The eye must be a whole screen under the return line: with the line at 100 and a
            // screen of 16, it goes below 84.
            if (camera != null && transform.position.Y < camera.returnLineHeight - screen)
            {
                // Calls the base version on purpose of the retreat: the override would drop life
                // orbs, play the explosion and count a kill for an eye that merely left.
                base.Die(false);
                Destroy(HolderOf(entity));
            }
        }
    }

    public void FixedUpdate()
    {
        if (dead || rigidbody2d == null)
        {
            return;
        }
        var dt = time.fixedDeltaTime;
        var wrapper = ScreenWrapper.instance;
        // Copied before the move, so the turn below is also worked out from where the eye stood at
        // the start of this step.
        var p = transform.position;
        if (followEmberkin && target != null)
        {
            var aim = target.transform.position;
            if (wrapper != null)
            {
                // Picks the nearest image of the point across the seam; otherwise an eye at one
                // side would cross the whole shaft to reach a point just past the other.
                aim = wrapper.ClosestTargetFromPosition(p, aim);
            }
            var next = SmoothDamp.Vector(p, aim, ref currentVelocity, smoothPositionTime, dt);
            rigidbody2d.MovePosition(new Vector2(next.X, next.Y));
        }
        if (lookAtEmberkin && emberkin != null && !emberkin.entity.isDestroyed)
        {
            var e = wrapper != null ? wrapper.ClosestTargetFromPosition(p, emberkin.position) : emberkin.position;
            // Degrees counted from the right-hand direction: a flame 3 right and 3 up gives 45.
            // SmoothDamp.Angle then eases the body toward it.
            var wanted = MathF.Atan2(e.Y - p.Y, e.X - p.X) * (180f / MathF.PI);
            var angle = SmoothDamp.Angle(rigidbody2d.rotation, wanted, ref currentAngVelocity, smoothAngleTime, dt);
            rigidbody2d.MoveRotation(angle);
        }
    }

    /// <summary>Called by the shooting animation at the end of its wind-up.</summary>
    public void ShootLaser()
    {
        // Without a pool, or when it lends nothing, no laser leaves and the tally stays as it was.
        var laser = laserPool?.GetObject();
        if (laser == null)
        {
            return;
        }
        var p = transform.position;
        var direction = Vector2.Zero;
        if (emberkin != null && !emberkin.entity.isDestroyed)
        {
            var wrapper = ScreenWrapper.instance;
            var e = wrapper != null ? wrapper.ClosestTargetFromPosition(p, emberkin.position) : emberkin.position;
            var d = new Vector2(e.X - p.X, e.Y - p.Y);
            // Normalizing a zero vector would yield NaN and spoil both the rotation and the
            // velocity set below.
            direction = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        }
        var projectile = laser.GetComponent<Projectile>();
        if (projectile != null)
        {
            // The projectile hands itself back to this pool on a hit or at the end of its
            // lifetime; without it, it would only be switched off.
            projectile.pooler = laserPool;
        }
        // Placed before it wakes, so it never flashes where the pool keeps it.
        laser.transform.position = new Vector3(p.X, p.Y, 0f);
        laser.transform.eulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI));
        laser.SetActive(true);
        var laserBody = laser.GetComponent<Rigidbody>();
        if (laserBody != null)
        {
            laserBody.position = new Vector2(p.X, p.Y);
            laserBody.velocity = direction * laserSpeed;
        }
        if (tally != null)
        {
            tally.lasersFired++;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (dead || other.entity.tag != Tags.Emberkin)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (flame == null)
        {
            return;
        }
        // The touch is reported to the flame even during a boost; isBoosting, read afterwards,
        // decides only whether the eye dies.
        flame.ReceiveDamage(transform, touchSourceName, damageOnTouch, true);
        if (flame.isBoosting)
        {
            Die(true);
        }
    }

    /// <summary>
    /// The emitter is not examined: any particle collision reported here kills a living eye.
    /// </summary>
    public void OnParticleCollision(Entity emitter)
    {
        if (!dead)
        {
            Die(true);
        }
    }

    public override void Die(bool increaseTension)
    {
        // A boost touch and a particle hit can both reach the same eye; this keeps orbs, sound and
        // the kill count to one death.
        if (dead)
        {
            return;
        }
        base.Die(increaseTension);
        // From here timeToNextShot reports -1. A wind-up already running does not fire either,
        // since EvilEyeShootState checks dead.
        shooting = false;
        explodingSound?.Play();
        if (circleCollider != null)
        {
            circleCollider.enabled = false;
        }
        animator?.SetBool(deadParameter, true);
        // Stands the eye upright for its death animation. The body's rotation is reset too, so
        // both agree, and FixedUpdate no longer turns a dead eye.
        transform.eulerAngles = Vector3.Zero;
        if (rigidbody2d != null)
        {
            rigidbody2d.rotation = 0f;
        }
        LifeOrbUtility.instance?.CreateOrbsAt(transform.position, lifeOrbs);
        if (tally != null)
        {
            tally.eyesKilled++;
        }
    }

    public void OnDestroy()
    {
        // A killed eye stays in the tally's list until its object is destroyed.
        tally?.eyes.Remove(this);
        if (enteredScreenFirstTime)
        {
            ScreenWrapper.instance?.RemoveObject(transform);
        }
        var holder = transform.parent;
        // Takes the holder along when the eye is destroyed on its own. The parent counts as the
        // holder only if the steering point is also its child, so another parent, such as the
        // spawner, is spared; one already going down is left alone.
        if (holder != null && !holder.entity.isDestroying && !holder.entity.isDestroyed && target != null && target.transform.parent == holder)
        {
            Destroy(holder.entity);
        }
    }

    void ScheduleShot(MinMax delay)
    {
        shooting = true;
        var height = Height.instance?.height ?? 0f;
        // A height of 500 with a maximum of 2000 passes 0.25. Height is read once per shot, so
        // climbing does not shorten a delay already running.
        shotTimer = delay.ReverseLerp(heightToMaxAggresion > 0f ? height / heightToMaxAggresion : 1f);
    }

    /// <summary>
    /// An eye without a parent is its own holder.
    /// </summary>
    static Entity HolderOf(Entity eye) => eye.transform.parent?.entity ?? eye;
}
