using System.Numerics;

namespace Emberkin.Game.Character;

/// <summary>The visual effects the flame's moments start (explosions, screen feedback, dust).</summary>
public interface IEmberkinEffects
{
    /// <summary>The burst of a normal boost, scaled by the fire before its cost.</summary>
    void BoostExplosion();

    /// <summary>The hit explosion where the flame was struck or died.</summary>
    void HitExplosion(Vector2 position);

    /// <summary>The red flash of damage on the screen.</summary>
    void DamageScreenEffect();

    void BounceEffect(Vector3 position, bool poison);

    void OutOfFirePuff(Vector3 position);
}
