using Emberkin.Game.Character;
using Emberkin.Game.Foundations;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The flame's movement and boost tunables. The launch tops out near 17.6 units, a little over
/// the centred first platform at 16 and short of anything the generator places (1.9 or more
/// above it), so a flame nobody plays yet comes straight down onto that platform and the run
/// opens with a bounce. The view is 16 units high and platforms come about 1.9 to 2.05 units
/// apart, so a bounce (a constant rise, then the float at the top of the arc) climbs four to
/// five units: always one platform, often two.
/// </summary>
public static class EmberkinContent
{
    public static void Configure(EmberkinCharacter e, GameContent content)
    {
        e.launchSpeed = 12.5f;
        e.launchTime = 1f;
        e.jumpSpeedRange = new MinMax(7f, 8.5f);
        e.jumpTime = 0.32f;
        e.boostSpeedRange = new MinMax(9f, 16f);
        e.boostSpeedIncreaseTime = 0.6f;
        e.minBoostTime = 0.35f;
        e.instantBoostCost = 8f;
        e.boostCostPerSecond = 22f;
        e.freeBoostTime = 0.35f;
        e.horizontalSpeedRange = new MinMax(4.8f, 6.8f);
        e.gravityAcceleration = 1.6f;
        e.hitVelocity = 6f;
        e.hitTime = 1.2f;
        // A laser costs 15 fire and a rock 12, each worth about two points of tension: enough to push a
        // build-up along, not so much that a rough peak buries the fade after it.
        e.tensionPerDamage = 0.15f;
        e.playerTension = content.playerTension;
        e.health = content.fireGauge;
        e.onEmberkinLaunchEnd = content.events.onEmberkinLaunchEnd;
        e.onEmberkinDeath = content.events.onEmberkinDeath;
        e.onEmberkinDamaged = content.events.onEmberkinDamaged;
    }

    /// <summary>
    /// The try-out flight's hops: low enough that the flame stays in the still camera's view
    /// and the best height, and with it the return line, stays far below the drop-out line.
    /// </summary>
    public static MinMax calibrationJumpSpeedRange => new(5f, 6f);

    public const float calibrationJumpTime = 0.22f;

    /// <summary>Blinks per second while invulnerable after a hit.</summary>
    public const float blinkFrequency = 14f;

    /// <summary>Body variants from the emptiest to the fullest: circle radius and the top of each band's growth.</summary>
    public static readonly (float radius, float maxScale)[] bodies =
    {
        (0.2f, 1.15f),
        (0.26f, 1.12f),
        (0.31f, 1.1f),
        (0.36f, 1.08f),
    };
}
