using System.Numerics;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The evil eyes' tuning. The aim throughout is a danger that is always readable but not idle:
/// an eye sits three to five metres from the flame (well inside the view) and winds up for half a
/// second with a glow and a sight line before each shot; its laser then crosses that distance in
/// about a quarter of a second, so a flame that moves when the glow flares is never hit, and one
/// that waits for the laser itself is. (Slower lasers aimed where the flame was never caught a
/// climbing flame at all.) Two lasers (15 each) or a laser and
/// a touch take a third of a full gauge; with 0.15 tension per point of damage, a handful of hits
/// make the director's first peak, and a kill in the thick of it adds 1.
/// </summary>
public static class EnemyContent
{
    public const string laserName = "eye_laser";

    public const float eyeRadius = 0.42f;
    public const float touchDamage = 20f;
    public const float laserDamage = 15f;
    public const float laserSpeed = 18f;
    public const float laserLifetime = 3f;
    public const float laserRadius = 0.18f;
    /// <summary>Fifteen fire back: a kill by boost about pays for the boost that made it.</summary>
    public const int lifeOrbs = 6;

    /// <summary>
    /// Longer than the 0.35 s the eye must show at least: half a second is the beat of the shot
    /// sound's rise, and enough to see, decide and steer.
    /// </summary>
    public const float windUpTime = 0.5f;

    /// <summary>
    /// Six shots (ten to fifteen seconds of attention), then the eye sinks away. Eyes are placed
    /// every 14 to 30 m of climb: without a retreat every eye passed would keep hunting, and the
    /// shaft would fill with them a few hundred metres on.
    /// </summary>
    public const int shotsBeforeRetreat = 6;

    /// <summary>A mob's enraged eyes fire three times and go: a wave, not a siege.</summary>
    public const int mobShotsBeforeRetreat = 3;

    /// <summary>
    /// A kill close by is worth one point of tension at most: a climber who bursts an eye every
    /// few seconds through a held peak would otherwise pile up several peaks' worth, and the
    /// fade after it could not end for minutes.
    /// </summary>
    public const float maxTensionIncreaseOnDeath = 1f;
    public const float tensionIncreaseOnDeathMultiplier = 6f;

    // One range for every eye of a kind: they only read them (made on first use, so they are no
    // tuned values of their own).
    static MinMax? firstShot;
    static MinMax? mobFirstShot;
    static MinMax? shotGap;
    static MinMax? mobShotGap;
    static MinMax? orbitDistance;
    static MinMax? pursuitSmoothTime;
    static MinMax? pursuitHeight;
    static MinMax? pursuitHeightSpeed;
    static MinMax? pursuitDistance;

    public static void Configure(EvilEye eye, GameContent content, bool enraged)
    {
        eye.damageOnTouch = touchDamage;
        eye.lifeOrbs = lifeOrbs;
        eye.enemyAmount = content.enemyAmount;
        eye.enemiesOnScreen = content.enemiesOnScreen;
        eye.playerTension = content.playerTension;
        eye.maxTensionIncreaseOnDeath = maxTensionIncreaseOnDeath;
        eye.tensionIncreaseOnDeathMultiplier = tensionIncreaseOnDeathMultiplier;
        eye.smoothPositionTime = 0.18f;
        eye.smoothAngleTime = 0.12f;
        // A first shot 1.2 to 2 s after it comes into view, and the wind-up's half second on top:
        // time to see the eye before it bites, but not so long that a climbing flame has always
        // left it behind or burnt through it first.
        eye.delayUntilShootingStarts = enraged ? mobFirstShot ??= new MinMax(0.8f, 1.5f) : firstShot ??= new MinMax(1.2f, 2f);
        // 1.3 s between shots at 2000 m, 2.2 s at the start: at worst one eye's shot every
        // bounce, which a mob of five turns into a real storm.
        eye.shootDelay = enraged ? mobShotGap ??= new MinMax(1.2f, 1.8f) : shotGap ??= new MinMax(1.3f, 2.2f);
        eye.heightToMaxAggresion = 2000f;
        eye.laserSpeed = laserSpeed;
    }

    public static void Configure(EvilEyeTarget target, bool enraged)
    {
        target.distanceRange = orbitDistance ??= new MinMax(3f, 5f);
        target.targetDistance = 4f;
        target.smoothTimeFar = enraged ? 0.6f : 0.8f;
        target.smoothTimeNear = 1.1f;
        target.smoothTimeAvoiding = 0.45f;
        target.orbitingSpeed = enraged ? 35f : 25f;
        target.pursuitAccelerationTime = 1.5f;
        // A boosting flame is chased to 1.5 to 3 m above it: the eye comes out just ahead when the
        // boost ends, and shoots down across the flame's climb rather than after it.
        target.pursuitSmoothTimeRange = pursuitSmoothTime ??= new MinMax(0.25f, 0.8f);
        target.pursuitHeightRange = pursuitHeight ??= new MinMax(1.5f, 3f);
        target.pursuitHeightSpeedRange = pursuitHeightSpeed ??= new MinMax(1f, 2f);
        target.pursuitDistanceRange = pursuitDistance ??= new MinMax(1.5f, 3f);
    }

    public static void Configure(Projectile laser)
    {
        laser.projectileName = laserName;
        laser.damage = laserDamage;
        laser.lifetime = laserLifetime;
    }

    /// <summary>
    /// 30 m apart at the start, 14 m from 1500 m on, give or take 4: a wandering eye every two
    /// screens early, nearly every screen late.
    /// </summary>
    public static void Configure(WanderingEyeSpawner s)
    {
        s.distanceRange = new MinMax(14f, 30f);
        s.heightToMinDistance = 1500f;
        s.distanceVariation = 4f;
        s.screenRange = new MinMax(-3.3f, 3.3f);
    }

    /// <summary>
    /// A mob after 7 to 12 quiet seconds: 2 eyes where the director takes over (320 m), 3 by
    /// 900 m, 5 from 2000 m, arriving 0.5 to 1 s apart so each can be read on its own.
    /// </summary>
    public static void Configure(EvilEyeMobSpawner s)
    {
        s.mobSpawnTimeRange = new MinMax(7f, 12f);
        s.mobAmountRange = new MinMax(1.4f, 5f);
        s.heightToMaxAmount = 2000f;
        s.mobSpawnDelay = new MinMax(0.5f, 1f);
    }

    /// <summary>Offsets from the camera just outside the view: down the left side, under it, up the right.</summary>
    public static readonly Vector2[] mobPath =
    {
        new(-6f, 5f), new(-6f, -9.5f), new(6f, -9.5f), new(6f, 5f),
    };

    public const int laserPoolSize = 12;

    /// <summary>How long the tear where a mob eye breaks in shows: about as long as the eye takes to come into view.</summary>
    public const float mobArrivalTime = 0.6f;
}
