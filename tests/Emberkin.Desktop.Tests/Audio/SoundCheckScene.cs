/*
 * Renders a handful of synthesised sounds, places them on four audio sources and plays them from a
 * timed cue list while ticking the game loop in real time. The constructor does the rendering and
 * fills the cues; Run then fires those that are due and ticks once per frame. The loop must
 * already have its AudioSystem, because the sources are routed to its mixer's groups. An instance
 * is good for one pass, as its place in the cue list is not reset.
 */
using System.Diagnostics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Desktop.Tests.Audio;

/// <summary>
/// Four seconds of the kinds of sound the game makes, in real time: music with an intro, a
/// boost loop, one-shots, an alarm loop and a crowd of thirty bursts at once (the case that
/// clips without a gain budget and a limiter). Run under an OpenAL wave-file driver it makes a
/// recording to check by ear or with sox.
/// </summary>
internal sealed class SoundCheckScene
{
    /// <summary>
    /// Has to outlast the final cue, the alarm's stop at 3.5 s, for the whole list to be played.
    /// </summary>
    public const float length = 4f;

    /// <summary>
    /// Filtered noise and a tone rise together, the tone by two octaves from 200 to 800, over the
    /// same quarter second.
    /// </summary>
    static readonly SynthPreset launch = new()
    {
        name = "Launch",
        layers =
        [
            new SynthLayer { waveform = Waveform.Noise, frequency = 0f, duration = 0.25f, envelope = new Envelope { attack = 0.02f, decay = 0.2f, sustain = 0.3f, release = 0.2f }, filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 400f, cutoffEnd = 3000f, resonance = 2f } },
            new SynthLayer { waveform = Waveform.Triangle, frequency = 200f, frequencyEnd = 800f, duration = 0.25f, gain = 0.6f, envelope = Envelope.Percussive(0.3f) },
        ],
    };

    static readonly SynthPreset hit = new()
    {
        name = "Hit",
        layers =
        [
            new SynthLayer { waveform = Waveform.Square, frequency = 180f, frequencyEnd = 60f, duration = 0.15f, envelope = Envelope.Percussive(0.2f), filter = new SynthFilter { cutoff = 2500f, cutoffEnd = 300f } },
            new SynthLayer { waveform = Waveform.Noise, frequency = 2000f, duration = 0.05f, gain = 0.5f, envelope = Envelope.Percussive(0.08f) },
        ],
        echo = new SynthEcho { delay = 0.08f, feedback = 0.3f, mix = 0.25f },
    };

    static readonly SynthPreset bounce = new()
    {
        name = "Bounce",
        layers = [new SynthLayer { waveform = Waveform.Square, frequency = 300f, frequencyEnd = 900f, duration = 0.08f, dutyCycle = 0.25f, envelope = Envelope.Percussive(0.12f), filter = new SynthFilter { cutoff = 4000f } }],
    };

    static readonly SynthPreset burst = new()
    {
        name = "Burst",
        layers =
        [
            new SynthLayer { waveform = Waveform.Noise, frequency = 3000f, frequencyEnd = 200f, duration = 0.3f, envelope = new Envelope { attack = 0.002f, decay = 0.3f, sustain = 0.1f, release = 0.3f, curve = 2f }, filter = new SynthFilter { cutoff = 2500f, cutoffEnd = 150f } },
            new SynthLayer { frequency = 110f, frequencyEnd = 35f, duration = 0.2f, envelope = Envelope.Percussive(0.35f) },
        ],
        normalize = 0.95f,
    };

    /// <summary>
    /// One second of sound that its source repeats. The two saws share a frequency but are detuned
    /// in opposite directions, so they drift against each other instead of doubling.
    /// </summary>
    static readonly SynthPreset boostLoop = new()
    {
        name = "Boost",
        fadeIn = 0.02f,
        fadeOut = 0.02f,
        layers =
        [
            new SynthLayer { waveform = Waveform.Saw, frequency = 90f, duration = 1f, detune = -8f, envelope = new Envelope { attack = 0.05f, sustain = 1f, release = 0.05f }, filter = new SynthFilter { cutoff = 900f }, vibrato = new Vibrato { rate = 7f, depth = 0.2f } },
            new SynthLayer { waveform = Waveform.Saw, frequency = 90f, duration = 1f, detune = 8f, envelope = new Envelope { attack = 0.05f, sustain = 1f, release = 0.05f }, filter = new SynthFilter { cutoff = 900f } },
        ],
    };

    /// <summary>
    /// Two beeps: the second starts at 0.25 s, a tenth of a second after the first one's 0.15 s are
    /// up. The source's looping turns the pair into a steady alarm.
    /// </summary>
    static readonly SynthPreset alarm = new()
    {
        name = "Alarm",
        layers =
        [
            new SynthLayer { waveform = Waveform.Triangle, frequency = 880f, duration = 0.15f, envelope = new Envelope { attack = 0.01f, sustain = 1f, release = 0.05f } },
            new SynthLayer { waveform = Waveform.Triangle, frequency = 660f, offset = 0.25f, duration = 0.15f, envelope = new Envelope { attack = 0.01f, sustain = 1f, release = 0.05f } },
        ],
        normalize = 0.6f,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so the instruments must stay
    /// above the sequences; moved below, the tracks would be built with null instruments.
    /// </summary>
    static readonly SynthInstrument keys = new()
    {
        layers =
        [
            new SynthLayer { frequency = 1f, envelope = new Envelope { attack = 0.005f, decay = 0.3f, sustain = 0.4f, release = 0.3f, curve = 2f }, fm = new FrequencyModulation { ratio = 2f, index = 1.5f, indexEnd = 0.3f } },
        ],
    };

    static readonly SynthInstrument bass = new()
    {
        layers = [new SynthLayer { waveform = Waveform.Triangle, frequency = 1f, envelope = new Envelope { attack = 0.01f, decay = 0.1f, sustain = 0.7f, release = 0.1f } }],
    };

    /// <summary>
    /// Two beats at 120 to the minute last 1 s. The loop's four beats last 2 s, so the music first
    /// repeats about 3 s in, inside the scene's four seconds.
    /// </summary>
    static readonly SynthSequence intro = new()
    {
        name = "Intro",
        tempo = 120f,
        beats = 2f,
        gain = 0.4f,
        tracks = [new SynthTrack { instrument = keys, notes = [new(0, 0.5f, 72), new(0.5f, 0.5f, 76), new(1, 1, 79)] }],
    };

    static readonly SynthSequence loop = new()
    {
        name = "Loop",
        tempo = 120f,
        beats = 4f,
        gain = 0.4f,
        tracks =
        [
            new SynthTrack { instrument = keys, notes = [new(0, 1, 69), new(1, 1, 72), new(2, 1, 76), new(3, 1.5f, 74)] },
            new SynthTrack { instrument = bass, gain = 0.8f, notes = [new(0, 2, 45), new(2, 2, 43)] },
        ],
    };

    readonly GameLoop gameLoop;
    readonly AudioSource music;
    readonly AudioSource boost;
    readonly AudioSource alarmSource;
    readonly AudioSource effects;
    /// <summary>
    /// The cues pick clips by position: 0 launch, 1 hit, 2 bounce, 3 burst. A reordering here must
    /// be followed there.
    /// </summary>
    readonly AudioClip[] clips;
    /// <summary>
    /// Must be in ascending time, because Run stops at the first cue that isn't due; a cue out of
    /// order would hold back those after it or fire late.
    /// </summary>
    readonly List<(float at, Action action)> cues = new();
    int nextCue;

    public SoundCheckScene(GameLoop loop)
    {
        gameLoop = loop;
        var mixer = loop.GetSystem<AudioSystem>().mixer;
        // Rendering happens here, before Run starts its clock, so its cost doesn't delay the cues.
        clips = [Synth.Render(launch), Synth.Render(hit), Synth.Render(bounce), Synth.Render(burst)];
        // The parameter named loop hides the static sequence of that name, hence the class name in
        // front.
        music = Source("Music", mixer.music, Synth.RenderSong("Menu", intro, SoundCheckScene.loop), true, 0.7f);
        boost = Source("Boost", mixer.effects, Synth.Render(boostLoop), true, 0.6f);
        alarmSource = Source("Alarm", mixer.effects, Synth.Render(alarm), true, 0.8f);
        // Needs no clip of its own, since it is used through PlayOneShot, which is given one each
        // time.
        effects = Source("Effects", mixer.effects, null, false, 1f);
        cues.Add((0f, music.Play));
        cues.Add((0.2f, () => effects.PlayOneShot(clips[0])));
        cues.Add((0.3f, boost.Play));
        cues.Add((0.8f, () => effects.PlayOneShot(clips[1])));
        cues.Add((1.2f, () => effects.PlayOneShot(clips[2])));
        cues.Add((1.3f, boost.Stop));
        cues.Add((1.4f, () => effects.PlayOneShot(clips[2], 0.8f)));
        cues.Add((1.6f, () => effects.PlayOneShot(clips[2], 0.6f)));
        // The crowd comes while the music plays and after the boost loop has stopped, so the
        // bursts pile onto the theme.
        cues.Add((2f, Crowd));
        cues.Add((2.5f, alarmSource.Play));
        cues.Add((3.5f, alarmSource.Stop));
    }

    /// <summary>Plays the scene at 60 frames per second of real time; returns the seconds it took.</summary>
    public double Run(float seconds = length)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var frame = 1.0 / 60.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            // A loop and not a single test, because a slow frame can pass several cues: going from
            // 1.35 s to 1.65 s fires both the 1.4 and the 1.6 cue. They fire before the tick, so
            // that tick already sees their sounds.
            while (nextCue < cues.Count && cues[nextCue].at <= now)
            {
                cues[nextCue].action();
                nextCue++;
            }
            // The loop gets the time that really passed, not a fixed sixtieth, so game time keeps
            // pace with the device after a long frame. The first tick is close to 0.
            gameLoop.Tick((float)(now - last));
            last = now;
            // Takes the frame's own work off the sleep: 5 ms of work leaves about 11.7 ms of 16.7.
            // A frame that overran doesn't sleep at all.
            var wait = frame - (clock.Elapsed.TotalSeconds - now);
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        // Measured at the end, so it includes the last frame's overshoot; the device test compares
        // the sound queued with this figure.
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Thirty copies of one clip started in the same frame line up and add together, which makes
    /// this the loudest demand on the mix.
    /// </summary>
    void Crowd()
    {
        for (var i = 0; i < 30; i++)
        {
            effects.PlayOneShot(clips[3]);
        }
    }

    /// <summary>
    /// Sets up the source inside AddComponent's callback and starts nothing; playback is left to
    /// the cues.
    /// </summary>
    AudioSource Source(string name, AudioMixerGroup group, AudioClip? clip, bool loops, float volume)
    {
        return gameLoop.CreateEntity(name).AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.outputGroup = group;
            s.loop = loops;
            s.volume = volume;
        });
    }
}
