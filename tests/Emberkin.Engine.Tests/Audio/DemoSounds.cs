/*
 * Holds the sounds the audio tests share: four one-shot presets, one instrument, two sequences
 * played on it, and a generator for plain sine clips. The presets and sequences are static data,
 * rendered by the tests through Synth, while Tone computes its samples directly and needs no
 * synthesis. The tests depend on some of these numbers, such as the 4 second loop, the 2 second
 * intro and the excess level of the loud preset, so changing a sound can change what a test
 * proves.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Engine.Tests.Audio;

/// <summary>Example presets and music written the way content writes them, and plain test clips.</summary>
public static class DemoSounds
{
    /// <summary>A bright blip that drops in pitch: a jump or bounce.</summary>
    public static readonly SynthPreset bounce = new()
    {
        name = "Bounce",
        layers =
        [
            new SynthLayer
            {
                // Both layers fall to a third of their start pitch, 660 to 220 and 330 to 110, so
                // the sine stays an octave below the square all the way down.
                waveform = Waveform.Square, frequency = 660f, frequencyEnd = 220f, duration = 0.12f, dutyCycle = 0.3f,
                envelope = Envelope.Percussive(0.14f), filter = new SynthFilter { cutoff = 5000f, cutoffEnd = 900f },
            },
            new SynthLayer { waveform = Waveform.Sine, frequency = 330f, frequencyEnd = 110f, duration = 0.1f, gain = 0.6f, envelope = Envelope.Percussive(0.12f) },
        ],
    };

    /// <summary>A burst of low noise over a falling thump, with a cave echo.</summary>
    public static readonly SynthPreset explosion = new()
    {
        name = "Explosion",
        layers =
        [
            new SynthLayer
            {
                // Noise makes this the preset that puts repeatable rendering to the test: a
                // different random sequence on each render would show up as different samples.
                waveform = Waveform.Noise, frequency = 4000f, frequencyEnd = 300f, duration = 0.35f,
                envelope = new Envelope { attack = 0.002f, decay = 0.3f, sustain = 0.2f, release = 0.25f, curve = 2f },
                filter = new SynthFilter { cutoff = 3000f, cutoffEnd = 200f, resonance = 1.2f },
            },
            new SynthLayer { waveform = Waveform.Sine, frequency = 120f, frequencyEnd = 40f, duration = 0.25f, gain = 0.9f, envelope = Envelope.Percussive(0.3f) },
        ],
        echo = new SynthEcho { delay = 0.09f, feedback = 0.4f, mix = 0.3f, damping = 0.5f },
    };

    /// <summary>Two FM bell notes a fifth apart, the second a little later, with vibrato: a pickup chime.</summary>
    public static readonly SynthPreset chime = new()
    {
        name = "Chime",
        layers =
        [
            new SynthLayer
            {
                // 880 times 1.5 is 1320, the fifth. The second note starts at 0.07 s, before this
                // one's 0.08 s are over, so the two overlap.
                frequency = 880f, duration = 0.08f, envelope = Envelope.Percussive(0.4f, 3f),
                fm = new FrequencyModulation { ratio = 3.5f, index = 3f, indexEnd = 0.2f },
            },
            new SynthLayer
            {
                frequency = 1320f, offset = 0.07f, duration = 0.15f, gain = 0.8f, envelope = Envelope.Percussive(0.5f, 3f),
                fm = new FrequencyModulation { ratio = 3.5f, index = 2.5f, indexEnd = 0.2f }, vibrato = new Vibrato { rate = 6f, depth = 0.15f },
            },
        ],
        echo = new SynthEcho { delay = 0.15f, feedback = 0.3f, mix = 0.25f },
    };

    /// <summary>Deliberately too loud: five full-level layers stacked with a square at a DC-heavy duty.</summary>
    public static readonly SynthPreset loudLayered = new()
    {
        name = "Loud",
        gain = 3f,
        layers =
        [
            new SynthLayer { waveform = Waveform.Square, frequency = 110f, duration = 0.3f, dutyCycle = 0.1f },
            new SynthLayer { waveform = Waveform.Saw, frequency = 220f, duration = 0.3f, offset = 0.02f },
            new SynthLayer { waveform = Waveform.Triangle, frequency = 55f, duration = 0.3f },
            new SynthLayer { waveform = Waveform.Noise, frequency = 0f, duration = 0.2f, offset = 0.05f },
            new SynthLayer { waveform = Waveform.Sine, frequency = 80f, duration = 0.4f, detune = 12f },
        ],
    };

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay above the two
    /// sequences that use it. Placed below them, it would still be null when their tracks are
    /// built. The layers stand at 1 and 0.5, an octave apart.
    /// </summary>
    public static readonly SynthInstrument pluck = new()
    {
        name = "Pluck",
        layers =
        [
            new SynthLayer { waveform = Waveform.Saw, frequency = 1f, envelope = new Envelope { attack = 0.004f, decay = 0.25f, sustain = 0.3f, release = 0.3f, curve = 2f }, filter = new SynthFilter { cutoff = 3000f, cutoffEnd = 600f } },
            new SynthLayer { waveform = Waveform.Sine, frequency = 0.5f, gain = 0.5f, envelope = new Envelope { attack = 0.01f, decay = 0.2f, sustain = 0.6f, release = 0.4f } },
        ],
    };

    /// <summary>Four bars of a minor arpeggio whose last note rings across the loop point.</summary>
    public static readonly SynthSequence arpeggioLoop = new()
    {
        name = "Arpeggio",
        tempo = 120f,
        beats = 8f,
        gain = 0.5f,
        tracks =
        [
            new SynthTrack
            {
                // The last note starts at beat 7 and lasts 1.5 beats, so it ends at 8.5, half a
                // beat past the 8 beat loop. The loop tests need that overhang: without it the
                // start could be silent and the seam would prove little. At tempo 120 the 8 beats
                // take 4 s.
                instrument = pluck,
                notes = [new(0, 1, 57), new(1, 1, 60), new(2, 1, 64), new(3, 1, 69), new(4, 1, 57), new(5, 1, 60), new(6, 1, 64), new(7, 1.5f, 67)],
            },
        ],
        echo = new SynthEcho { delay = 0.375f, feedback = 0.3f, mix = 0.2f },
    };

    /// <summary>
    /// Four beats at tempo 120 take 2 s. The last note ends at beat 3, which leaves a beat for its
    /// release before a loop follows. It serves both as a song's intro and as a jingle on its own.
    /// </summary>
    public static readonly SynthSequence fanfareIntro = new()
    {
        name = "Fanfare",
        tempo = 120f,
        beats = 4f,
        gain = 0.5f,
        tracks = [new SynthTrack { instrument = pluck, notes = [new(0, 0.5f, 69), new(0.5f, 0.5f, 72), new(1, 2, 76)] }],
    };

    /// <summary>A steady full-scale sine (no fades): the plainest thing to measure the mixer with.</summary>
    public static AudioClip Tone(float seconds, int sampleRate = 48000, float frequency = 440f, string name = "Tone")
    {
        // Rounded, so that a product just under a whole number does not lose a frame: 0.5 s at
        // 48000 gives 24000.
        var frames = (int)MathF.Round(seconds * sampleRate);
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return new AudioClip(name, data, 1, sampleRate);
    }
}
