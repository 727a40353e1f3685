using System.Numerics;
using Emberkin.Game.Character;

namespace Emberkin.Game.Effects;

/// <summary>The flame's effects as the controller and its states ask for them, passed on to the level's effect services.</summary>
public sealed class EmberkinEffects : IEmberkinEffects
{
    public void BoostExplosion() => EmberkinExplosion.instance?.ActivateEffect();

    public void HitExplosion(Vector2 position) => HitExplosionEffect.instance?.ActivateEffect(position);

    public void DamageScreenEffect() => PostProcessingVFX.instance?.ShowDamageEffect();

    public void BounceEffect(Vector3 position, bool poison)
    {
        var vfx = VFXManager.instance;
        if (poison)
        {
            vfx?.CreateBouncePoisonSplashEffectAt(position);
        }
        else
        {
            vfx?.CreateBounceDustEffectAt(position);
        }
    }

    public void OutOfFirePuff(Vector3 position) => VFXManager.instance?.CreateEmberkinOutOfGasEffectAt(position);
}
