using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// Bubbles and boulders. A bubble is a soft hazard: it costs a fifth of the climb's speed (half
/// while boosting), never fire, so sets of one to three early and up to four late, a screen or
/// two apart, make the player weave without punishing a miss. A carrying bubble bursts 2.5 m
/// from the flame: far enough that the rock's throw (7 m/s up and sideways, a second to its
/// peak) is seen leaving before it can land. A rock burns 12 fire, less than a laser, because it
/// is easier to walk into; breaking it with a boost pays four life orbs back.
/// </summary>
public static class HazardContent
{
    public const float bubbleRadius = 0.5f;
    public const float risingSpeed = 1.1f;
    public const float emberkinProximity = 2.5f;
    public const float popVolume = 0.5f;
    public const float boulderPopVolume = 0.6f;

    public const float boulderRadius = 0.34f;
    public const float touchRadius = 0.38f;
    public const float touchDamage = 12f;
    public const int lifeOrbs = 4;
    public const float launchSpeed = 7f;
    public const float gravityScale = 0.7f;
    public const float bounciness = 0.45f;

    /// <summary>How long the broken rock's crack shows while its pieces fly, before it goes.</summary>
    public const float breakTime = 0.9f;

    /// <summary>
    /// A rock is broken every six seconds or so, an eye far less often: at an eye's rate the
    /// kills alone would hold the director at its peak. A close break adds 0.5.
    /// </summary>
    public const float maxTensionIncreaseOnDeath = 0.5f;
    public const float tensionIncreaseOnDeathMultiplier = 1f;

    public static void Configure(Bubble b)
    {
        b.risingSpeed = risingSpeed;
        b.emberkinProximity = emberkinProximity;
        b.popVolume = popVolume;
        b.boulderVolume = boulderPopVolume;
    }

    /// <summary>
    /// One or two bubbles a set at the start (mostly one), up to three by 2000 m; sets 18 to 30 m
    /// apart early, 12 to 20 m late: about a bubble a second at the climb's late speed. One in
    /// eight carries a rock, a thrown rock every ten seconds or so: more, and the hits and kills
    /// keep the director's tension from ever easing after a peak.
    /// </summary>
    public static void Configure(BubbleSpawner s)
    {
        s.screenRange = new MinMax(-3.3f, 3.3f);
        s.amountPerSetRange = new MinMax(1.4f, 3f);
        s.initialDistanceRange = new MinMax(18f, 30f);
        s.finalDistanceRange = new MinMax(12f, 20f);
        s.heightToMaxAmount = 2000f;
        s.boulderChance = 0.12f;
    }

    // One range for every rock and nest: they only read them (made on first use, so they are no
    // tuned values of their own).
    static MinMax? boulderAngle;
    static MinMax? shineDelay;
    static MinMax? pieceForce;
    static MinMax? pieceSpin;
    static MinMax? spawnDelay;
    static MinMax? nestOffset;

    public static void Configure(Boulder b, GameContent content)
    {
        b.damageOnTouch = touchDamage;
        b.lifeOrbs = lifeOrbs;
        b.enemyAmount = content.enemyAmount;
        b.enemiesOnScreen = content.enemiesOnScreen;
        b.playerTension = content.playerTension;
        b.maxTensionIncreaseOnDeath = maxTensionIncreaseOnDeath;
        b.tensionIncreaseOnDeathMultiplier = tensionIncreaseOnDeathMultiplier;
        b.launchSpeed = launchSpeed;
        // Never straight up (it would fall back where it came from), never flatter than 50°.
        b.angleRange = boulderAngle ??= new MinMax(10f, 40f);
    }

    public static void Configure(BoulderBody b)
    {
        b.minVelForHitAnim = 1.5f;
        b.shineDelay = shineDelay ??= new MinMax(1.2f, 3f);
    }

    public static void Configure(BoulderPieces p)
    {
        p.pieceGravityScale = 1f;
        p.pieceForceRange = pieceForce ??= new MinMax(2.5f, 5f);
        p.angularVelocityRange = pieceSpin ??= new MinMax(-540f, 540f);
    }

    /// <summary>
    /// A rock every 4 to 7 s: the nest's shake and rumble come first, so each drop is announced.
    /// It shuffles a little along its shelf between drops, so the rocks do not all leave alike.
    /// </summary>
    public static void Configure(BoulderSpawner s)
    {
        s.spawnDelayRange = spawnDelay ??= new MinMax(4f, 7f);
        s.offsetRange = nestOffset ??= new MinMax(-0.5f, 0.5f);
    }

    /// <summary>The nest's shake before a drop, seconds.</summary>
    public const float nestShakeTime = 0.6f;
}
