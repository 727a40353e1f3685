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
            PresetLayers.Sweep(500f, 1400f, 0.06f, 0.09f, 0.8f, 2f),
            PresetLayers.Noise(0.05f, 0.3f, new SynthFilter { kind = FilterKind.HighPass, cutoff = 3500f }),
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
            PresetLayers.Sweep(420f, 1100f, 0.07f, 0.1f, 0.6f, 2f),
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
            PresetLayers.Sweep(150f, 70f, 0.08f, 0.12f, 0.8f, 3f),
            PresetLayers.Noise(0.06f, 0.4f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 1400f, resonance = 1.2f }),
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
            PresetLayers.Noise(0.05f, 0.8f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 2400f, resonance = 1.5f }),
            PresetLayers.Sweep(180f, 45f, 0.3f, 0.35f, 0.7f, 2f),
            PresetLayers.Noise(0.5f, 0.45f, new SynthFilter { kind = FilterKind.LowPass, cutoff = 2200f, cutoffEnd = 500f }, offset: 0.04f),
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
