using System.Numerics;
using Emberkin.Engine.Audio;

namespace Emberkin.Game.Enemies;

/// <summary>
/// What bubbles and boulder spawners show and sound when they vanish at once: the burst puff and
/// a one-shot sound that outlives its object. The level's effects answer it.
/// </summary>
public interface IEnemyEffects
{
    void CreateBubblePoppingEffectAt(Vector3 position);

    void PlaySound(AudioClip? clip, float volume);
}
