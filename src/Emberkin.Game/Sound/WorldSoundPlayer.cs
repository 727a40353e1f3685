using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.World;

namespace Emberkin.Game.Sound;

/// <summary>
/// Answers the shaft's objects with sounds on the one-shot players: a passed signpost, whose
/// object is gone before its chime ends. Registers itself for the world while its level lives.
/// </summary>
public sealed class WorldSoundPlayer : Component, IAwake, IOnDestroy, IWorldSounds
{
    public AudioClip? signpostSound;

    /// <summary>How loud the signpost's chime is at the volume the signpost asks for.</summary>
    public float signpostLevel = 1f;

    public void Awake() => WorldSounds.player = this;

    public void OnDestroy()
    {
        // A fresh level's player may already have taken over.
        if (ReferenceEquals(WorldSounds.player, this))
        {
            WorldSounds.player = null;
        }
    }

    public void PlaySignpostPassing(float volume)
    {
        if (signpostSound != null)
        {
            SoundEffectUtility.instance?.PlaySound(signpostSound, volume * signpostLevel);
        }
    }
}
