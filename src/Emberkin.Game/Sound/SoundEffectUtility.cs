using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Sound;

/// <summary>
/// Plays one-shot sounds for objects that vanish before their sound ends (a burst bubble, a
/// passed signpost). Each sound takes a player from the pool on this object, plays once and
/// goes back to the pool on the first frame its source has stopped. The pool grows with the
/// most sounds heard at once; after that, playing creates nothing.
/// </summary>
public sealed class SoundEffectUtility : Component, IAwake, IUpdate
{
    [ThreadStatic]
    static SoundEffectUtility? current;

    readonly List<AudioSource> busy = new();
    readonly List<DelayedSound> delayed = new();
    ObjectPooler? pooler;

    /// <summary>Where the players' sound goes; the effects group when the level sets it.</summary>
    public AudioMixerGroup? outputGroup;

    public static SoundEffectUtility? instance => current.IsMissing() ? null : current;

    /// <summary>Players handed out and still sounding.</summary>
    public int busyCount => busy.Count;

    /// <summary>Sounds asked for with a delay that has not run out yet.</summary>
    public int waitingCount => delayed.Count;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        pooler = GetComponent<ObjectPooler>();
        if (pooler == null)
        {
            Log.Error("[SoundEffectUtility]Awake: No object pool on " + name + "; one-shot sounds stay silent");
            return;
        }
        // Room for twice the pool's players at once, so a burst of sounds grows no list mid-climb.
        busy.EnsureCapacity(2 * pooler.initialAmount);
        delayed.EnsureCapacity(2 * pooler.initialAmount);
    }

    /// <summary>Plays <paramref name="sound"/> once at <paramref name="volume"/> (0..1) on a pooled player.</summary>
    public void PlaySound(AudioClip? sound, float volume)
    {
        if (sound == null)
        {
            Log.Warning("[SoundEffectUtility]PlaySound: No clip given");
            return;
        }
        var player = pooler?.GetObject();
        if (player == null)
        {
            Log.Error("[SoundEffectUtility]PlaySound: No free sound player for " + sound.name);
            return;
        }
        player.SetActive(true);
        var source = player.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error("[SoundEffectUtility]PlaySound: The pooled player " + player.name + " has no sound source");
            pooler!.ReturnObject(player);
            return;
        }
        source.Stop();
        source.volume = volume;
        source.loop = false;
        if (outputGroup != null)
        {
            source.outputGroup = outputGroup;
        }
        source.clip = sound;
        source.Play();
        busy.Add(source);
    }

    /// <summary>Plays the sound after <paramref name="delay"/> seconds of game time.</summary>
    public void PlaySoundDelayed(AudioClip? sound, float delay, float volume)
    {
        if (!(delay > 0f))
        {
            PlaySound(sound, volume);
            return;
        }
        delayed.Add(new DelayedSound(sound, volume, delay));
    }

    public void Update()
    {
        var dt = time.deltaTime;
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var d = delayed[i];
            var left = d.secondsLeft - dt;
            if (left > 0f)
            {
                delayed[i] = d with { secondsLeft = left };
                continue;
            }
            delayed.RemoveAt(i);
            PlaySound(d.clip, d.volume);
        }
        for (var i = busy.Count - 1; i >= 0; i--)
        {
            var source = busy[i];
            if (source.isPlaying)
            {
                continue;
            }
            busy.RemoveAt(i);
            if (!source.entity.isDestroying && !source.entity.isDestroyed)
            {
                pooler!.ReturnObject(source.entity);
            }
        }
    }

    readonly record struct DelayedSound(AudioClip? clip, float volume, float secondsLeft);
}
