using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The evil eye's voice: colder than the flame's sounds (square and saw bodies through filters,
/// a pitched gritty noise for the electricity), so an eye is heard as a stranger in the shaft.
/// The shot's sound carries its own wind-up: it rises for half a second before the zap, in time
/// with the charge glow, so the ear hears the shot coming as the eye sees it.
/// </summary>
public static class EnemyPresets
{
    const float level = 0.75f;

    static readonly SynthEcho cave = new() { delay = 0.12f, feedback = 0.28f, mix = 0.2f, damping = 0.55f };

    /// <summary>A low wobbling moan opening into a glassy ping: an eye wakes up.</summary>
    public static readonly SynthPreset spawn = new()
    {
        name = "Eye Spawn",
        seed = 60,
        normalize = level,
        echo = cave,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 110f, frequencyEnd = 220f, sweepTime = 0.4f, duration = 0.4f, gain = 0.5f,
                envelope = new Envelope { attack = 0.08f, decay = 0.2f, sustain = 0.5f, release = 0.2f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 500f, cutoffEnd = 1600f, resonance = 2f },
                vibrato = new Vibrato { rate = 9f, depth = 0.6f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 1320f, frequencyEnd = 1180f, offset = 0.3f, duration = 0.25f, gain = 0.25f,
                envelope = Envelope.Percussive(0.3f),
            },
        ],
    };

    /// <summary>Half a second of rising charge, then a bright descending zap.</summary>
    public static readonly SynthPreset shoot = new()
    {
        name = "Eye Shoot",
        seed = 61,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = 300f, frequencyEnd = 1100f, sweepTime = 0.5f, duration = 0.5f, gain = 0.22f, dutyCycle = 0.3f,
                envelope = new Envelope { attack = 0.35f, decay = 0.1f, sustain = 0.9f, release = 0.04f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 900f, cutoffEnd = 3200f },
                vibrato = new Vibrato { rate = 22f, depth = 0.25f },
            },
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 1800f, frequencyEnd = 260f, sweepTime = 0.16f, offset = 0.5f, duration = 0.16f, gain = 0.6f,
                envelope = Envelope.Percussive(0.2f, 2f),
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 5000f, cutoffEnd = 1200f },
            },
            PresetLayers.Noise(0.08f, 0.25f, new SynthFilter { kind = FilterKind.HighPass, cutoff = 2500f }, offset: 0.5f),
        ],
    };

    /// <summary>A wet pop over a falling growl and a spray of sparks.</summary>
    public static readonly SynthPreset explode = new()
    {
        name = "Eye Explode",
        seed = 62,
        normalize = level,
        echo = cave,
        layers =
        [
            PresetLayers.Sweep(240f, 50f, 0.25f, 0.3f, 0.8f, 2f),
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 160f, frequencyEnd = 60f, sweepTime = 0.35f, duration = 0.35f, gain = 0.3f,
                envelope = Envelope.Percussive(0.35f),
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 1200f, cutoffEnd = 300f },
            },
            PresetLayers.Noise(0.4f, 0.45f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 3000f, cutoffEnd = 900f, resonance = 1.2f }, 3f),
        ],
    };

    /// <summary>Electric crackle: pitched grit stuttering in bursts.</summary>
    public static readonly SynthPreset crackle = new()
    {
        name = "Eye Crackle",
        seed = 63,
        normalize = level * 0.8f,
        layers =
        [
            PresetLayers.Noise(0.07f, 0.6f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 3400f, resonance = 2f }, pitch: 1900f),
            PresetLayers.Noise(0.05f, 0.5f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 4200f, resonance = 2f }, offset: 0.09f, pitch: 2600f),
            PresetLayers.Noise(0.1f, 0.55f, new SynthFilter { kind = FilterKind.BandPass, cutoff = 2800f, resonance = 2f }, offset: 0.17f, pitch: 1500f),
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = 60f, duration = 0.28f, gain = 0.12f,
                envelope = new Envelope { attack = 0.01f, decay = 0.1f, sustain = 0.6f, release = 0.05f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 400f },
            },
        ],
    };
}
