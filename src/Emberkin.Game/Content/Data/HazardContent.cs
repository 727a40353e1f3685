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

    public static void Configure(Bubble b)
    {
        b.risingSpeed = risingSpeed;
        b.emberkinProximity = emberkinProximity;
        b.popVolume = popVolume;
        b.boulderVolume = boulderPopVolume;
    }

    /// <summary>
    /// One to 1.6 bubbles a set at the start (mostly single), up to 3.5 by 2000 m; sets 14 to 24 m
    /// apart early, 7 to 13 m late. A quarter carry a rock.
    /// </summary>
    public static void Configure(BubbleSpawner s)
    {
        s.screenRange = new MinMax(-3.3f, 3.3f);
        s.amountPerSetRange = new MinMax(1.6f, 3.5f);
        s.initialDistanceRange = new MinMax(14f, 24f);
        s.finalDistanceRange = new MinMax(7f, 13f);
        s.heightToMaxAmount = 2000f;
        s.boulderChance = 0.25f;
    }

    public static void Configure(Boulder b, GameContent content)
    {
        b.damageOnTouch = touchDamage;
        b.lifeOrbs = lifeOrbs;
        b.enemyAmount = content.enemyAmount;
        b.enemiesOnScreen = content.enemiesOnScreen;
        b.playerTension = content.playerTension;
        b.maxTensionIncreaseOnDeath = EnemyContent.maxTensionIncreaseOnDeath;
        b.tensionIncreaseOnDeathMultiplier = EnemyContent.tensionIncreaseOnDeathMultiplier;
        b.launchSpeed = launchSpeed;
        // Never straight up (it would fall back where it came from), never flatter than 50°.
        b.angleRange = new MinMax(10f, 40f);
    }

    public static void Configure(BoulderBody b)
    {
        b.minVelForHitAnim = 1.5f;
        b.shineDelay = new MinMax(1.2f, 3f);
    }

    public static void Configure(BoulderPieces p)
    {
        p.pieceGravityScale = 1f;
        p.pieceForceRange = new MinMax(2.5f, 5f);
        p.angularVelocityRange = new MinMax(-540f, 540f);
    }

    /// <summary>
    /// A rock every 4 to 7 s: the nest's shake and rumble come first, so each drop is announced.
    /// It shuffles a little along its shelf between drops, so the rocks do not all leave alike.
    /// </summary>
    public static void Configure(BoulderSpawner s)
    {
        s.spawnDelayRange = new MinMax(4f, 7f);
        s.offsetRange = new MinMax(-0.5f, 0.5f);
    }

    /// <summary>The nest's shake before a drop, seconds.</summary>
    public const float nestShakeTime = 0.6f;
}
