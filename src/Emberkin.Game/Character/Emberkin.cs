using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Character;

/// <summary>
/// The player's flame: its tunables, the operations the rest of the game calls on it (launch,
/// boost, damage, fire gain, speed reduction, death) and its events. The movement itself lives in
/// the state behaviours, which read these tunables.
/// </summary>
public sealed class Emberkin : Component, IAwake, IOnEnable, IStart, IOnDestroy
{
    public const string initialState = "Initial";
    public const string launchingState = "Launching";
    public const string ascendingState = "Ascending";
    public const string floatingState = "Floating";
    public const string fallingState = "Falling";
    public const string hittingGroundOrCeilState = "HittingGroundOrCeil";
    public const string boostingState = "Boosting";
    public const string hitState = "Hit";
    public const string dyingState = "Dying";

    [ThreadStatic]
    static Emberkin? current;

    public GameEvent? onEmberkinLaunchEnd;
    public GameEvent? onEmberkinDeath;
    public GameEvent? onEmberkinDamaged;
    public Groundcheck? groundcheck;
    public Groundcheck? ceilcheck;
    public float launchSpeed;
    public float launchTime;
    public MinMax jumpSpeedRange = new(0f, 0f);
    public float jumpTime;
    public MinMax boostSpeedRange = new(0f, 0f);
    public float boostSpeedIncreaseTime;
    public float minBoostTime;
    public float instantBoostCost;
    public float boostCostPerSecond;
    public float freeBoostTime;
    public MinMax horizontalSpeedRange = new(0f, 0f);
    public float gravityAcceleration;
    public float hitVelocity;
    public float hitTime;
    public bool hit;
    public FloatReference tensionPerDamage;
    public FloatReference playerTension;
    public EmberkinHealth health = null!;
    public ISkinSource? skinManager;
    public IEmberkinSounds? soundControl;
    public IEmberkinEffects? effects;

    Animator? stateMachine;
    Rigidbody? body;
    int lastPressStep = -1;
    DamageLedger? ledger;
    readonly FireInflow inflow = new();
    Routine? pouring;

    public static Emberkin? instance => current.IsMissing() ? null : current;

    public Animator animator => stateMachine!;

    public Rigidbody rigidbody => body!;

    /// <summary>Sideways speed: fastest with an empty gauge, slowest when full.</summary>
    public float horizontalSpeed => horizontalSpeedRange.ReverseLerp(health.firePercentage);

    /// <summary>Bounce speed: highest with an empty gauge, lowest when full.</summary>
    public float jumpSpeed => jumpSpeedRange.ReverseLerp(health.firePercentage);

    /// <summary>What ended the run, by its damage name ("evil_eye", "falling", ...); empty while the flame lives.</summary>
    public string deathCause { get; private set; } = "";

    public bool isBoosting => stateMachine != null && stateMachine.GetCurrentStateName(0) == boostingState;

    public Vector3 position => transform.position;

    public Vector2 velocity => body?.velocity ?? Vector2.Zero;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        soundControl ??= GetComponentInChildren<IEmberkinSounds>(true);
        stateMachine = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
    }

    public void OnEnable()
    {
        // Routines stop when the flame's object goes out of play, and the fire on its way with
        // them; one routine pours every gain, so gaining fire makes no routine of its own.
        if (pouring == null || !pouring.isRunning)
        {
            inflow.Clear();
            pouring = StartRoutine(PourFire());
        }
    }

    public void Start()
    {
        ScreenWrapper.instance?.AddObject(transform, 1f);
        UpdateSkin();
    }

    public void OnDestroy()
    {
        health.fireLevel_ = 0f;
        health.isDead = false;
    }

    public void RequestLaunch()
    {
        if (stateMachine == null || stateMachine.GetCurrentStateName(0) != initialState)
        {
            return;
        }
        stateMachine.Play(launchingState);
        soundControl?.PlayLaunchSound();
        GameCamera.instance?.AddTrauma(0.5f);
    }

    public bool CanBoost() => instantBoostCost < health.fireLevel;

    public void StartNormalBoost()
    {
        effects?.BoostExplosion();
        GameCamera.instance?.AddTrauma(0.25f);
        health.fireLevel -= instantBoostCost;
        StartFreeBoost(minBoostTime);
        if (health.isDead)
        {
            ReportGameOver("suicide");
        }
    }

    public void StartFreeBoost() => StartFreeBoost(minBoostTime);

    public void StartFreeBoost(float duration)
    {
        if (health.isDead)
        {
            return;
        }
        freeBoostTime = duration;
        stateMachine?.SetFloat("BoostTimer", 0f);
        if (!isBoosting)
        {
            stateMachine?.Play(boostingState);
        }
    }

    public void ReduceSpeed(float percentage)
    {
        if (body == null)
        {
            return;
        }
        var v = body.velocity;
        if (v.Y > 0f)
        {
            var p = percentage < 0f ? 0f : percentage > 1f ? 1f : percentage;
            body.velocity = new Vector2(v.X, v.Y - v.Y * p);
        }
    }

    /// <summary>The step that spent the last fire or lost the flame says why, once.</summary>
    public void ReportGameOver(string reason)
    {
        deathCause = reason;
        AnalyticsUtility.SendGameOverEvent(reason);
    }

    public void GainFire(float fire)
    {
        if (pouring == null || !pouring.isRunning)
        {
            Log.Warning("[" + name + "]GainFire: The flame is out of play; " + fire + " fire lost");
            return;
        }
        inflow.Add(health, fire, time.deltaTime, time.frameCount);
    }

    public void ReceiveDamage(Transform? source, string sourceName, float damage, bool animate)
    {
        if (hit || isBoosting || health.isDead)
        {
            return;
        }
        var before = health.fireLevel;
        health.fireLevel -= damage;
        (ledger ??= loop.GetSystem<DamageLedger>()).Record(sourceName, before - health.fireLevel);
        soundControl?.PlayDamageSound();
        GameCamera.instance?.AddTrauma(0.5f);
        playerTension.value = playerTension.value + tensionPerDamage.value * damage;
        effects?.HitExplosion(transform.position2D);
        effects?.DamageScreenEffect();
        if (health.isDead)
        {
            ReportGameOver(sourceName);
        }
        else if (animate)
        {
            hit = true;
            var from = source?.position2D ?? transform.position2D;
            var away = transform.position2D - from;
            var direction = away.LengthSquared() > 0f ? Vector2.Normalize(away) : Vector2.Zero;
            if (body != null)
            {
                body.velocity = direction * hitVelocity;
            }
            stateMachine?.SetTrigger("Blink");
            stateMachine?.Play(hitState);
        }
        onEmberkinDamaged?.Raise();
    }

    public void DieByFalling()
    {
        effects?.HitExplosion(transform.position2D);
        health.fireLevel_ = 0f;
        health.isDead = true;
        stateMachine?.Play(dyingState);
        soundControl?.PlayFallDeathSound();
        onEmberkinDeath?.Raise();
    }

    public void DieByHealth()
    {
        stateMachine?.Play(dyingState);
        soundControl?.PlayFireDeathSound();
        onEmberkinDeath?.Raise();
    }

    public void UpdateSkin()
    {
        var set = skinManager?.GetCurrentEmberkinAnimator();
        if (set != null && stateMachine != null)
        {
            stateMachine.animationSet = set;
        }
    }

    /// <summary>
    /// True the first time a boost press is handled in this physics step. A state change inside
    /// one step runs the checks of the old and the new state, which must not pay twice; a ceiling
    /// bump takes the step's press so that no boost is paid for and then cancelled.
    /// </summary>
    internal bool TakePressForThisStep()
    {
        var s = time.fixedStepCount;
        if (s == lastPressStep)
        {
            return false;
        }
        lastPressStep = s;
        return true;
    }

    IEnumerator<Wait> PourFire()
    {
        while (true)
        {
            inflow.Step(health, time.deltaTime, time.frameCount);
            yield return Wait.nextFrame;
        }
    }
}
