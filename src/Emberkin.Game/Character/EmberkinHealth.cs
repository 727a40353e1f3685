using Emberkin.Game.Foundations;

namespace Emberkin.Game.Character;

/// <summary>
/// The flame's fire, which is both its fuel and its health. One shared object for the whole
/// game, so every display and effect reads it without a link to the character.
/// </summary>
public sealed class EmberkinHealth
{
    public FloatReference startingFire;
    public FloatReference maxFire;
    public FloatReference fireGainPerSecond;

    /// <summary>Fraction of <see cref="maxFire"/> at or below which the fire counts as low.</summary>
    public FloatReference lowHealthThreshold;

    public GameEvent? onEmberkinHealthDeath;
    public bool invincible;

    /// <summary>The stored level; the calibration run and death by falling write it directly.</summary>
    public float fireLevel_;
    public bool isDead;

    /// <summary>Written through the clamp; reaching zero kills once per life.</summary>
    public float fireLevel
    {
        get => fireLevel_;
        set
        {
            var max = maxFire.value;
            fireLevel_ = value < 0f ? 0f : value > max ? max : value;
            if (fireLevel_ <= 0f && !invincible && !isDead)
            {
                isDead = true;
                onEmberkinHealthDeath?.Raise();
            }
        }
    }

    public float firePercentage => fireLevel_ / maxFire.value;

    public bool IsHealthLow() => !isDead && firePercentage <= lowHealthThreshold.value;
}
