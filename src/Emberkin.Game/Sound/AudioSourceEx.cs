using System.Runtime.CompilerServices;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Sound;

/// <summary>
/// Music with an optional intro on the sound source of its object: the intro plays once and the
/// loop repeats after it. The intro and the loop go to the source as one clip whose loop starts
/// where the intro ends, so the hand-over lands on the very next sample instead of waiting for a
/// frame. A loop clip that carries its own intro (a rendered song) plays that intro first.
/// Fades change only the source's volume; the music keeps running under them. Music asked to
/// play before its clips are given (they may still be rendering) starts on the frame they arrive.
/// </summary>
public sealed class AudioSourceEx : Component, IAwake, IStart, IUpdate
{
    /// <summary>Intro and loop joined once per pair, shared by every level load that plays them.</summary>
    static readonly ConditionalWeakTable<AudioClip, Joined> joinedClips = new();

    public AudioClip? intro;

    /// <summary>The repeated part. Hides the component's game loop: use <c>entity.loop</c> for that.</summary>
    public new AudioClip? loop;

    public bool playOnStart = true;
    public bool dontDestroyOnLoad;

    /// <summary>Fades count real time instead of game time, so they run on while the game is paused.</summary>
    public bool useUnscaledTime;

    AudioSource? source;
    int fadeGeneration;
    bool waitingForClips;

    public bool playing { get; private set; }

    public bool playingIntro { get; private set; }

    /// <summary>The source's volume, which the fades move (0..1).</summary>
    public float volume
    {
        get => source?.volume ?? 0f;
        set
        {
            if (source != null)
            {
                source.volume = value;
            }
        }
    }

    public void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error("[AudioSourceEx]Awake: No sound source on " + name);
            return;
        }
        source.playOnAwake = false;
        source.loop = false;
    }

    public void Start()
    {
        if (playOnStart)
        {
            Play();
        }
        if (dontDestroyOnLoad)
        {
            entity.loop.DontDestroyOnLoad(entity);
        }
    }

    public void Update()
    {
        if (waitingForClips && (intro != null || loop != null))
        {
            waitingForClips = false;
            PlayMusic(true);
            return;
        }
        if (!playing || !playingIntro || source == null)
        {
            return;
        }
        var clip = source.clip;
        if (source.loop && clip != null)
        {
            // The loop is already in the clip: the intro is over once the position passes it.
            if (source.time >= clip.loopStart || !source.isPlaying)
            {
                playingIntro = false;
            }
        }
        else if (!source.isPlaying)
        {
            if (loop != null)
            {
                PlayMusic(false);
            }
            else
            {
                playing = false;
                playingIntro = false;
            }
        }
    }

    /// <summary>Starts from the intro (or the loop when there is none); does nothing while the music plays.</summary>
    public void Play()
    {
        if (playing || waitingForClips)
        {
            return;
        }
        if (intro == null && loop == null)
        {
            waitingForClips = true;
            return;
        }
        PlayMusic(true);
    }

    public void Stop()
    {
        waitingForClips = false;
        if (!playing)
        {
            return;
        }
        source?.Stop();
        playing = false;
        playingIntro = false;
    }

    /// <summary>Fades the volume from where it is to 0 over the time; the music plays on, silent.</summary>
    public void FadeOut(float fadeTime) => StartFade(fadeTime, 0f, null);

    public void FadeOutAndStop(float fadeTime) => StartFade(fadeTime, 0f, Stop);

    /// <summary>
    /// Starts the music if it is not playing and brings the volume from 0 up to
    /// <paramref name="targetVolume"/> over the time. Any fade still running gives way to it.
    /// </summary>
    public void FadeIn(float fadeTime, float targetVolume)
    {
        if (source == null)
        {
            return;
        }
        fadeGeneration++;
        source.volume = 0f;
        Play();
        StartFade(fadeTime, targetVolume, null);
    }

    void StartFade(float fadeTime, float endVolume, Action? after)
    {
        if (source == null)
        {
            return;
        }
        StartRoutine(FadeRoutine(float.IsNaN(fadeTime) ? 0f : fadeTime, source.volume, endVolume, after));
    }

    IEnumerator<Wait> FadeRoutine(float fadeTime, float startVolume, float endVolume, Action? after)
    {
        var generation = fadeGeneration;
        var elapsed = 0f;
        while (elapsed < fadeTime)
        {
            yield return Wait.nextFrame;
            if (generation != fadeGeneration)
            {
                yield break;
            }
            elapsed += useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
            source!.volume = startVolume + (endVolume - startVolume) * MathF.Min(1f, elapsed / fadeTime);
        }
        after?.Invoke();
    }

    void PlayMusic(bool fromIntro)
    {
        if (source == null)
        {
            return;
        }
        var clip = fromIntro && intro != null ? (loop != null ? Join(intro, loop) : intro) : loop;
        if (clip == null)
        {
            Log.Warning("[AudioSourceEx]Play: " + name + " has no music to play");
            return;
        }
        playingIntro = fromIntro && (intro != null || clip.hasIntro);
        playing = true;
        source.clip = clip;
        source.loop = clip != intro;
        source.Play();
    }

    static AudioClip Join(AudioClip intro, AudioClip loop)
    {
        lock (joinedClips)
        {
            if (joinedClips.TryGetValue(intro, out var known) && known.loop == loop)
            {
                return known.clip;
            }
            var joined = new Joined(loop, AudioClip.Join(intro.name + " + " + loop.name, intro, loop));
            joinedClips.AddOrUpdate(intro, joined);
            return joined.clip;
        }
    }

    sealed record Joined(AudioClip loop, AudioClip clip);
}
