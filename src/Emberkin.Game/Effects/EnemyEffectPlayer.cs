using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Enemies;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Effects;

/// <summary>
/// Answers the enemies with the level's spawned effects and one-shot players. Registers itself
/// while its level lives.
/// </summary>
public sealed class EnemyEffectPlayer : Component, IAwake, IOnDestroy, IEnemyEffects
{
    public void Awake() => EnemyEffects.player = this;

    public void OnDestroy()
    {
        if (ReferenceEquals(EnemyEffects.player, this))
        {
            EnemyEffects.player = null;
        }
    }

    public void CreateBubblePoppingEffectAt(Vector3 position) => VFXManager.instance?.CreateBubblePoppingEffectAt(position);

    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip != null)
        {
            SoundEffectUtility.instance?.PlaySound(clip, volume);
        }
    }
}
