using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The logo's jingle: a soft breath of fire, then a warm rising arpeggio of bell-like notes
/// (D major, up to the octave) over a held low fifth, ringing out in the cave echo. Two and a
/// half seconds, so it ends as the logo fades.
/// </summary>
public static class LogoPresets
{
    static readonly SynthEcho cave = new() { delay = 0.16f, feedback = 0.32f, mix = 0.26f, damping = 0.5f };

    /// <summary>The notes of the arpeggio (MIDI) and when each strikes.</summary>
    static readonly (int note, float at)[] arpeggio = { (62, 0.25f), (66, 0.45f), (69, 0.65f), (74, 0.85f), (78, 1.1f) };

    public static readonly SynthPreset jingle = Build();

    static readonly Lazy<AudioClip> rendered = new(() => Synth.Render(jingle));

    /// <summary>The jingle rendered once per process (on first use).</summary>
    public static AudioClip clip => rendered.Value;

    static SynthPreset Build()
    {
        var layers = new List<SynthLayer>
        {
            // The breath: filtered noise swelling as the emblem lights.
            new()
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.5f, gain = 0.25f,
                envelope = new Envelope { attack = 0.3f, decay = 0.2f, sustain = 0.3f, release = 0.4f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 300f, cutoffEnd = 1800f, resonance = 1.1f },
            },
            // The held low fifth under it all.
            new()
            {
                waveform = Waveform.Triangle, frequency = Synth.Frequency(50), duration = 1.6f, offset = 0.25f, gain = 0.3f,
                envelope = new Envelope { attack = 0.25f, decay = 0.4f, sustain = 0.6f, release = 0.7f },
            },
            new()
            {
                waveform = Waveform.Sine, frequency = Synth.Frequency(57), duration = 1.5f, offset = 0.35f, gain = 0.2f,
                envelope = new Envelope { attack = 0.3f, decay = 0.4f, sustain = 0.5f, release = 0.7f },
            },
        };
        foreach (var (note, at) in arpeggio)
        {
            // A bell: a sine body with a soft FM shimmer and a quiet octave above.
            layers.Add(new SynthLayer
            {
                waveform = Waveform.Sine, frequency = Synth.Frequency(note), duration = 0.5f, offset = at, gain = 0.42f,
                envelope = Envelope.Percussive(0.9f, 2f),
                fm = new FrequencyModulation { ratio = 2f, index = 0.8f, indexEnd = 0.1f },
            });
            layers.Add(new SynthLayer
            {
                waveform = Waveform.Sine, frequency = Synth.Frequency(note + 12), duration = 0.3f, offset = at, gain = 0.1f,
                envelope = Envelope.Percussive(0.5f, 2.5f),
            });
        }
        return new SynthPreset { name = "Logo Jingle", layers = layers, echo = cave, normalize = 0.7f, fadeOut = 0.05f };
    }
}
