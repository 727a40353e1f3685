using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.World;

namespace Emberkin.Game.Sound;

/// <summary>
/// Answers the shaft's objects with sounds on the one-shot players: a shattering section (one
/// of its variants at random) and a passed signpost. Registers itself for the world while its
/// level lives.
/// </summary>
public sealed class WorldSoundPlayer : Component, IAwake, IOnDestroy, IWorldSounds
{
    public AudioClip[] sectionBreakSounds = Array.Empty<AudioClip>();
    public float sectionBreakVolume = 1f;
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

    public void PlaySectionBreak(Vector3 position)
    {
        if (sectionBreakSounds.Length > 0)
        {
            SoundEffectUtility.instance?.PlaySound(sectionBreakSounds[loop.cosmeticRng.Range(0, sectionBreakSounds.Length)], sectionBreakVolume);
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
