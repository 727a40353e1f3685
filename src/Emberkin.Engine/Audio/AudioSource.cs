using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio;

/// <summary>
/// Plays a clip on its object, routed through a mixer group (the master when none is set).
/// <see cref="Play"/> always starts the clip from the beginning; <see cref="PlayOneShot"/> adds
/// overlapping copies of any clip that end by themselves. Disabling the component or its object
/// stops every sound it plays; enabling it plays the clip again when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component, IOnEnable, IOnDisable
{
    AudioSystem? system;
    LiveVoice? main;
    int oneShotCount;
    AudioClip? clipRef;
    float volumeValue = 1f;
    float pitchValue = 1f;
    float panValue;
    bool loopValue;
    bool paused;

    public AudioClip? clip
    {
        get => clipRef;
        set
        {
            if (clipRef == value)
            {
                return;
            }
            clipRef = value;
            if (main != null)
            {
                // A playing clip is not swapped under the listener's ear mid-sound.
                audio.Stop(main);
            }
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? volumeValue : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0.1..4; also shortens or lengthens the sound.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? pitchValue : Math.Clamp(value, 0.1f, 4f);
    }

    /// <summary>-1 left .. 1 right.</summary>
    public float panStereo
    {
        get => panValue;
        set => panValue = float.IsNaN(value) ? panValue : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Repeat the clip (from its loop start) until stopped. Hides the component's game loop: use <c>entity.loop</c> for that.</summary>
    public new bool loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value)
            {
                return;
            }
            loopValue = value;
            if (main != null)
            {
                audio.Refresh(this);
            }
        }
    }

    /// <summary>Silences the source; its sounds keep running, so un-muting picks them up where they are.</summary>
    public bool mute { get; set; }

    /// <summary>Play the clip whenever the source becomes enabled (off by default).</summary>
    public bool playOnAwake { get; set; }

    public AudioMixerGroup? outputGroup { get; set; }

    /// <summary>The clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool isPlaying => !paused && (main != null || oneShotCount > 0);

    public bool isPaused => paused;

    /// <summary>
    /// Seconds into the clip while it plays or is paused; 0 otherwise. Setting it seeks the playing
    /// clip. Hides the component's frame timing: use <c>entity.loop.time</c> for that.
    /// </summary>
    public new float time
    {
        get => main == null ? 0f : (float)audio.PositionOf(main);
        set
        {
            if (main != null && clipRef != null && !float.IsNaN(value))
            {
                audio.Seek(main, Math.Clamp(value, 0f, clipRef.length));
            }
        }
    }

    /// <summary>The linear gain last sent to the output for the clip (source, groups and budget together).</summary>
    public float outputGain => main?.outputGain ?? 0f;

    AudioSystem audio => system ??= entity.loop.GetSystem<AudioSystem>();

    public void OnEnable()
    {
        if (playOnAwake && clipRef != null)
        {
            Play();
        }
    }

    public void OnDisable() => Stop();

    internal override bool heldByEngine => main != null || oneShotCount > 0;

    /// <summary>Starts the clip from the beginning (restarting it if it already plays); un-pauses.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of real time; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("Play", clipRef))
        {
            return;
        }
        if (main != null)
        {
            audio.Stop(main);
        }
        paused = false;
        audio.Refresh(this);
        main = audio.Start(this, clipRef!, false, 1f, float.IsNaN(delay) ? 0f : MathF.Max(0f, delay));
    }

    /// <summary>Plays another copy of <paramref name="sound"/> on top of whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip sound, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot", sound))
        {
            return;
        }
        var scale = float.IsNaN(volumeScale) ? 1f : MathF.Max(0f, volumeScale);
        if (audio.Start(this, sound, true, scale, 0f) != null)
        {
            oneShotCount++;
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        if (main != null || oneShotCount > 0)
        {
            audio.StopAll(this);
        }
    }

    public void Pause()
    {
        if (paused || (main == null && oneShotCount == 0))
        {
            return;
        }
        paused = true;
        audio.Refresh(this);
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        audio.Refresh(this);
    }

    internal void VoiceReleased(LiveVoice v)
    {
        if (main == v)
        {
            main = null;
        }
        else if (oneShotCount > 0)
        {
            oneShotCount--;
        }
        if (main == null && oneShotCount == 0)
        {
            paused = false;
        }
    }

    bool CanPlay(string operation, AudioClip? sound)
    {
        if (sound == null)
        {
            Log.Warning("[" + name + "]" + operation + ": No clip to play");
            return false;
        }
        if (!entity.activeInHierarchy || !enabled || isDestroying)
        {
            Log.Warning("[" + name + "]" + operation + ": The source is disabled or its object inactive; " + sound.name + " was not played");
            return false;
        }
        return true;
    }
}
