using Emberkin.Engine.Audio.Synthesis;
using static Emberkin.Game.Content.Sound.PresetLayers;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The beetle's voice: big, low and chitinous, so it is heard as something far larger than the
/// eyes. Its aim has a rising clicking growl as long as the aim itself, so the ear knows the jet
/// is coming; the jet is a wet hiss; the dung balls thud, bounce dully and sizzle when the flame
/// burns them.
/// </summary>
public static class BossPresets
{
    const float level = 0.75f;

    static readonly SynthEcho shaft = new() { delay = 0.16f, feedback = 0.3f, mix = 0.22f, damping = 0.6f };

    /// <summary>A deep chittering roar: the beetle has come.</summary>
    public static readonly SynthPreset arrive = new()
    {
        name = "Beetle Arrive",
        seed = 80,
        normalize = level,
        echo = shaft,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 48f, frequencyEnd = 70f, sweepTime = 0.9f, duration = 1.1f, gain = 0.6f,
                envelope = new Envelope { attack = 0.15f, decay = 0.4f, sustain = 0.6f, release = 0.35f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 260f, cutoffEnd = 700f, resonance = 1.8f },
                vibrato = new Vibrato { rate = 11f, depth = 0.7f },
            },
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = 22f, duration = 1f, gain = 0.25f, dutyCycle = 0.15f,
                envelope = new Envelope { attack = 0.1f, decay = 0.3f, sustain = 0.7f, release = 0.3f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1800f, resonance = 2.5f },
            },
        ],
    };

    /// <summary>Clicks quickening over a rising growl, for the whole aim.</summary>
    public static readonly SynthPreset aim = new()
    {
        name = "Beetle Aim",
        seed = 81,
        normalize = level * 0.85f,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 70f, frequencyEnd = 160f, sweepTime = 1.4f, duration = 1.4f, gain = 0.45f,
                envelope = new Envelope { attack = 0.3f, decay = 0.2f, sustain = 0.9f, release = 0.05f },
                filter = new SynthFilter { kind = FilterKind.LowPass, cutoff = 300f, cutoffEnd = 1400f, resonance = 2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = 9f, frequencyEnd = 26f, sweepTime = 1.4f, duration = 1.4f, gain = 0.2f, dutyCycle = 0.08f,
                envelope = new Envelope { attack = 0.05f, decay = 0.2f, sustain = 0.8f, release = 0.05f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 2400f, resonance = 3f },
            },
        ],
    };

    /// <summary>A hot wet hiss with a gurgle under it, as long as the jet.</summary>
    public static readonly SynthPreset spray = new()
    {
        name = "Beetle Spray",
        seed = 82,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 1.2f, gain = 0.55f,
                envelope = new Envelope { attack = 0.03f, decay = 0.3f, sustain = 0.7f, release = 0.25f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 2600f, cutoffEnd = 1500f, resonance = 1.4f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 95f, frequencyEnd = 60f, sweepTime = 1.2f, duration = 1.2f, gain = 0.4f,
                envelope = new Envelope { attack = 0.02f, decay = 0.3f, sustain = 0.6f, release = 0.2f },
                vibrato = new Vibrato { rate = 17f, depth = 2f },
            },
        ],
    };

    /// <summary>A dull, soft thud: a ball of dung striking.</summary>
    public static readonly SynthPreset dungHit = new()
    {
        name = "Dung Hit",
        seed = 83,
        normalize = level * 0.7f,
        layers =
        [
            Sweep(120f, 55f, 0.1f, 0.16f, 0.8f, 3f),
            Noise(0.08f, 0.35f, new SynthFilter { kind = FilterKind.LowPass, cutoff = 900f }),
        ],
    };

    /// <summary>A sizzle and a puff: the flame's trail burns a ball up.</summary>
    public static readonly SynthPreset dungBurn = new()
    {
        name = "Dung Burn",
        seed = 84,
        normalize = level,
        layers =
        [
            Noise(0.35f, 0.6f, new SynthFilter { kind = FilterKind.HighPass, cutoff = 3000f, cutoffEnd = 1800f }, 2f),
            Sweep(300f, 90f, 0.2f, 0.25f, 0.5f, 2f),
        ],
    };
}
