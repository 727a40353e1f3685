using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// Bubbles and boulders: soft, round sounds for the film (a plip that rises), heavy earthen ones
/// for the rock (thuds and a gritty crumble), and a low grinding rumble for the nest, which is
/// heard shaking before a rock drops out of it.
/// </summary>
public static class HazardPresets
{
    const float level = 0.7f;

    /// <summary>A bright wet plip rising in pitch, with a breath of air.</summary>
    public static readonly SynthPreset bubblePop = new()
    {
        name = "Bubble Pop",
        seed = 70,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 500f, frequencyEnd = 1400f, sweepTime = 0.06f, duration = 0.09f, gain = 0.8f,
                envelope = Envelope.Percussive(0.09f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.05f, gain = 0.3f,
                envelope = Envelope.Percussive(0.05f),
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 3500f },
            },
        ],
    };

    /// <summary>The pop of a carrying bubble with the creak of the rock letting go.</summary>
    public static readonly SynthPreset boulderRelease = new()
    {
        name = "Boulder Release",
        seed = 71,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 420f, frequencyEnd = 1100f, sweepTime = 0.07f, duration = 0.1f, gain = 0.6f,
                envelope = Envelope.Percussive(0.1f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 90f, frequencyEnd = 140f, sweepTime = 0.25f, offset = 0.04f, duration = 0.25f, gain = 0.35f,
                envelope = Envelope.Percussive(0.25f),
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 700f, cutoffEnd = 300f, resonance = 1.5f },
            },
        ],
    };

    /// <summary>A short stony knock.</summary>
    public static readonly SynthPreset boulderHit = new()
    {
        name = "Boulder Hit",
        seed = 72,
        normalize = level * 0.7f,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 150f, frequencyEnd = 70f, sweepTime = 0.08f, duration = 0.12f, gain = 0.8f,
                envelope = Envelope.Percussive(0.12f, 3f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.06f, gain = 0.4f,
                envelope = Envelope.Percussive(0.06f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1400f, resonance = 1.2f },
            },
        ],
    };

    /// <summary>A crack and a crumble of grit falling away.</summary>
    public static readonly SynthPreset boulderBreak = new()
    {
        name = "Boulder Break",
        seed = 73,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.05f, gain = 0.8f,
                envelope = Envelope.Percussive(0.05f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 2400f, resonance = 1.5f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 180f, frequencyEnd = 45f, sweepTime = 0.3f, duration = 0.35f, gain = 0.7f,
                envelope = Envelope.Percussive(0.35f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, offset = 0.04f, duration = 0.5f, gain = 0.45f,
                envelope = Envelope.Percussive(0.5f, 2.5f),
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 2200f, cutoffEnd = 500f },
            },
        ],
    };

    /// <summary>A low grinding rumble: the nest shakes before it drops a rock.</summary>
    public static readonly SynthPreset nestRumble = new()
    {
        name = "Nest Rumble",
        seed = 74,
        normalize = level * 0.8f,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 55f, frequencyEnd = 70f, sweepTime = 0.6f, duration = 0.6f, gain = 0.5f,
                envelope = new Envelope { attack = 0.1f, decay = 0.2f, sustain = 0.7f, release = 0.2f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 300f, resonance = 1.5f },
                vibrato = new Vibrato { rate = 14f, depth = 0.5f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.6f, gain = 0.3f,
                envelope = new Envelope { attack = 0.15f, decay = 0.2f, sustain = 0.6f, release = 0.2f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 600f },
            },
        ],
    };
}
