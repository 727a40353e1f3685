using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Sound;

/// <summary>
/// Plays one clip out of a list on the source of its own object, cutting off the one before:
/// at random (repeats allowed) or in turn. Random picks use the cosmetic random numbers, so
/// sound variety never changes a replayed run.
/// </summary>
public sealed class SoundPool : Component, IAwake, ISoundPool
{
    public enum Type
    {
        random = 0,
        sequential = 1,
    }

    public Type type;
    public AudioClip[] clips = Array.Empty<AudioClip>();

    AudioSource? source;
    int currentClip;

    public void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error("[SoundPool]Awake: No sound source on " + name);
        }
    }

    public void PlaySound()
    {
        if (source == null)
        {
            return;
        }
        if (clips.Length == 0)
        {
            Log.Warning("[SoundPool]PlaySound: " + name + " has no clips");
            return;
        }
        source.Stop();
        source.clip = type == Type.sequential ? NextInTurn() : clips[loop.cosmeticRng.Range(0, clips.Length)];
        source.Play();
    }

    AudioClip NextInTurn()
    {
        if (currentClip >= clips.Length)
        {
            currentClip = 0;
        }
        return clips[currentClip++];
    }
}
