/*
 * Builds the synthesis recipes for the skin sounds; nothing is rendered here. For picks a skin's
 * set and calls one builder per clip, passing a variant number with a pitch or noise brightness
 * where a sound comes in two versions. SoundBank appends these sets to its own preset list,
 * renders or loads the lot, then cuts the result back into runs of clipsPerSkin and reads each run
 * by position, so order and count are part of the contract. Any name other than frost or verdant
 * gets the void set.
 */
using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The launch, bounce, hit and burst sounds of the skins beyond the ember, each fire with a
/// voice of its own: frost rings like struck glass with an icy shimmer, verdant knocks like wood
/// and rustles like leaves, the void hums low and swells with a warble. They keep the ember's
/// soft edges and lengths so any skin sits in the same mix.
/// </summary>
public static class SkinPresets
{
    /// <summary>
    /// Shared by all the builders as their normalize target, so one edit moves the skins together.
    /// The gains inside a preset set the balance between its layers.
    /// </summary>
    const float level = 0.8f;

    /// <summary>
    /// Used by all the frost presets. With feedback 0.35, each repeat is 0.35 times the one before:
    /// 1, 0.35, then about 0.12, spaced 0.09 s apart.
    /// </summary>
    static readonly SynthEcho ice = new() { delay = 0.09f, feedback = 0.35f, mix = 0.26f, damping = 0.25f };
    /// <summary>
    /// The shortest and driest of the three echoes: at feedback 0.18 the third repeat is down to
    /// about 0.03 of the first, which keeps the knocks dry.
    /// </summary>
    static readonly SynthEcho grove = new() { delay = 0.07f, feedback = 0.18f, mix = 0.14f, damping = 0.7f };
    /// <summary>
    /// The longest tail of the three: repeats come 0.16 s apart and fall by 0.4 each time, so the
    /// third still has 0.16 of the first's strength.
    /// </summary>
    static readonly SynthEcho deep = new() { delay = 0.16f, feedback = 0.4f, mix = 0.3f, damping = 0.5f };

    /// <summary>All of a skin's clips, in the order <see cref="SoundBank"/> hands them out: launch, two bounces, hit, two bursts.</summary>
    public static SynthPreset[] For(string skin) => skin switch
    {
        "frost" => [FrostLaunch(), FrostBounce(0, 784f), FrostBounce(1, 880f), FrostHit(), FrostBurst(0, 3600f), FrostBurst(1, 4200f)],
        "verdant" => [VerdantLaunch(), VerdantBounce(0, 330f), VerdantBounce(1, 370f), VerdantHit(), VerdantBurst(0, 1400f), VerdantBurst(1, 1700f)],
        _ => [VoidLaunch(), VoidBounce(0, 196f), VoidBounce(1, 220f), VoidHit(), VoidBurst(0, 900f), VoidBurst(1, 1100f)],
    };

    /// <summary>
    /// Must equal the length of each array For returns. SoundBank starts skin i at its own preset
    /// count plus i times this, so with 32 presets of its own verdant begins at 32 + 6 = 38. A
    /// seventh clip added without raising this would shift the later skins onto the wrong sounds.
    /// </summary>
    public const int clipsPerSkin = 6;

    /// <summary>
    /// The triangle starts an octave above the sine (1320 over 660) and aims for a fifth above it
    /// (2640 over 1760). Both sweeps take 0.3, longer than either layer's duration, so the pitch is
    /// still climbing as they end.
    /// </summary>
    static SynthPreset FrostLaunch() => new()
    {
        name = "Frost Launch",
        seed = 200,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // A frequency of 0 leaves the noise unpitched, so the filter alone shapes it; the
                // rising high-pass cutoff thins it out as the sound goes on.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.3f, gain = 0.45f,
                envelope = new Envelope { attack = 0.06f, decay = 0.15f, sustain = 0.4f, release = 0.2f },
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 2400f, cutoffEnd = 6000f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 660f, frequencyEnd = 1760f, sweepTime = 0.3f, duration = 0.28f, gain = 0.5f,
                envelope = new Envelope { attack = 0.01f, decay = 0.12f, sustain = 0.4f, release = 0.18f },
                fm = new FrequencyModulation { ratio = 3.5f, index = 0.8f, indexEnd = 0.1f },
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 1320f, frequencyEnd = 2640f, sweepTime = 0.3f, duration = 0.22f, gain = 0.15f,
                envelope = Envelope.Percussive(0.22f),
            },
        ],
        echo = ice,
    };

    /// <summary>
    /// The variant only feeds the name and seed, while pitch carries the audible difference. Seeds
    /// are spaced by ten per sound, so variants 0 to 9 fit before reaching the hit's 220.
    /// </summary>
    static SynthPreset FrostBounce(int variant, float pitch) => new()
    {
        name = "Frost Bounce " + variant,
        seed = 210 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The modulator runs at 2.76 times the pitch, about 2164 for 784, and so adds
                // partials outside the harmonic series, as glass does. The index falls to 0,
                // leaving a plain sine at the end. The length is written twice, here and in
                // Percussive; change both together so the fade still spans the whole layer.
                waveform = Waveform.Sine, frequency = pitch, duration = 0.22f,
                envelope = Envelope.Percussive(0.22f, 3f),
                fm = new FrequencyModulation { ratio = 2.76f, index = 1.2f, indexEnd = 0f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = pitch * 2.01f, duration = 0.12f, gain = 0.25f,
                envelope = Envelope.Percussive(0.12f),
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 140f, frequencyEnd = 90f, duration = 0.07f, gain = 0.3f,
                envelope = Envelope.Percussive(0.07f),
            },
        ],
        echo = ice,
    };

    /// <summary>
    /// Noise band and tone both slide downwards, which sets the hit apart from the rising launch.
    /// </summary>
    static SynthPreset FrostHit() => new()
    {
        name = "Frost Hit",
        seed = 220,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The band drops from 5000 to 1200 while the tone below falls from 520 to 180 in
                // 0.18, leaving its last 0.06 after the sweep is done.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.2f, gain = 0.6f,
                envelope = Envelope.Percussive(0.2f, 2f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 5000f, cutoffEnd = 1200f, resonance = 1.4f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 520f, frequencyEnd = 180f, sweepTime = 0.18f, duration = 0.24f, gain = 0.6f,
                envelope = Envelope.Percussive(0.24f, 2f),
                fm = new FrequencyModulation { ratio = 1.41f, index = 2f, indexEnd = 0.2f },
            },
        ],
        echo = ice,
    };

    /// <summary>
    /// Brightness is only the starting cutoff of the noise; the low boom and the chime are the same
    /// in both variants. The chime's 1568 is an octave above the first bounce's 784 and uses the
    /// same 2.76 ratio, which ties the two sounds together.
    /// </summary>
    static SynthPreset FrostBurst(int variant, float brightness) => new()
    {
        name = "Frost Burst " + variant,
        seed = 230 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // Attack plus decay is 0.344, longer than the 0.3 duration, so the noise has not
                // quite reached its zero sustain when the duration ends. Brightness has to stay
                // above 900 for the band to close downwards.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.3f,
                envelope = new Envelope { attack = 0.004f, decay = 0.34f, sustain = 0f, release = 0.1f, curve = 2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = brightness, cutoffEnd = 900f, resonance = 1.1f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 110f, frequencyEnd = 45f, duration = 0.3f, gain = 0.7f,
                envelope = Envelope.Percussive(0.3f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 1568f, duration = 0.4f, gain = 0.2f,
                envelope = Envelope.Percussive(0.4f, 3f),
                fm = new FrequencyModulation { ratio = 2.76f, index = 1.5f, indexEnd = 0f },
            },
        ],
        echo = ice,
    };

    /// <summary>
    /// Has no frequency modulation, unlike the frost launch; movement comes from the vibrato, which
    /// at rate 9 makes a little over two wobbles in 0.26.
    /// </summary>
    static SynthPreset VerdantLaunch() => new()
    {
        name = "Verdant Launch",
        seed = 300,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The band-pass climbs from 700 to 2400 alongside the triangle's rise from 196 to
                // 523, so noise and tone lift together.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.32f, gain = 0.6f,
                envelope = new Envelope { attack = 0.05f, decay = 0.18f, sustain = 0.45f, release = 0.2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 700f, cutoffEnd = 2400f, resonance = 2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 196f, frequencyEnd = 523f, sweepTime = 0.3f, duration = 0.26f, gain = 0.45f,
                envelope = new Envelope { attack = 0.02f, decay = 0.12f, sustain = 0.4f, release = 0.16f },
                vibrato = new Vibrato { rate = 9f, depth = 0.25f },
            },
        ],
        echo = grove,
    };

    /// <summary>
    /// Pitch drives the body and its overtone; the noise tick stays the same for both variants.
    /// </summary>
    static SynthPreset VerdantBounce(int variant, float pitch) => new()
    {
        name = "Verdant Bounce " + variant,
        seed = 310 + variant,
        normalize = level,
        layers =
        [
            // A hollow knock: a short pitched body with its overtone, like a wooden block.
            new SynthLayer
            {
                // Starts 1.3 times too high and drops to the pitch within 0.02, for example 429 to
                // 330, so the ear hears a strike rather than a slide. The overtone at 2.9 times,
                // 957 here, sits just off the true third harmonic of 990.
                waveform = Waveform.Triangle, frequency = pitch * 1.3f, frequencyEnd = pitch, sweepTime = 0.02f, duration = 0.14f,
                envelope = Envelope.Percussive(0.14f, 3f),
                filter = new SynthFilter { cutoff = 2200f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = pitch * 2.9f, duration = 0.05f, gain = 0.3f,
                envelope = Envelope.Percussive(0.05f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.06f, gain = 0.25f,
                envelope = Envelope.Percussive(0.06f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 3000f, resonance = 1f },
            },
        ],
        echo = grove,
    };

    /// <summary>
    /// Two layers of nearly equal length, 0.24 and 0.22, so the grit lasts almost as long as the
    /// body.
    /// </summary>
    static SynthPreset VerdantHit() => new()
    {
        name = "Verdant Hit",
        seed = 320,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The fall from 240 to 70 is over after 0.15, and the remaining 0.09 fades out at
                // the low end.
                waveform = Waveform.Triangle, frequency = 240f, frequencyEnd = 70f, sweepTime = 0.15f, duration = 0.24f,
                envelope = Envelope.Percussive(0.24f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.22f, gain = 0.6f,
                envelope = Envelope.Percussive(0.22f, 1.5f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 2000f, cutoffEnd = 500f, resonance = 1.5f },
            },
        ],
        echo = grove,
    };

    /// <summary>
    /// Only the noise follows brightness; the boom from 100 to 40 and the triangle's octave fall
    /// from 392 to 196 are fixed.
    /// </summary>
    static SynthPreset VerdantBurst(int variant, float brightness) => new()
    {
        name = "Verdant Burst " + variant,
        seed = 330 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The band closes to 300, well under frost's 900, for a duller tail. Attack plus
                // decay is 0.364 against a duration of 0.34, so the release takes over just before
                // the decay is done.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.34f,
                envelope = new Envelope { attack = 0.004f, decay = 0.36f, sustain = 0f, release = 0.12f, curve = 2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = brightness, cutoffEnd = 300f, resonance = 1.6f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 100f, frequencyEnd = 40f, duration = 0.34f, gain = 0.85f,
                envelope = Envelope.Percussive(0.34f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 392f, frequencyEnd = 196f, duration = 0.16f, gain = 0.2f,
                envelope = Envelope.Percussive(0.16f),
            },
        ],
        echo = grove,
    };

    /// <summary>
    /// No layer uses a percussive envelope: each has a slower attack and a sustain, which makes the
    /// sound swell instead of strike. The noise has the longest attack, 0.08, and so arrives behind
    /// the tones.
    /// </summary>
    static SynthPreset VoidLaunch() => new()
    {
        name = "Void Launch",
        seed = 400,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The filter opens from 600 to 2200 as the saw rises, letting more overtones
                // through. The sine below begins an octave under the saw, 55 to 110, and ends at a
                // third of its target, 110 to 330.
                waveform = Waveform.Saw, frequency = 110f, frequencyEnd = 330f, sweepTime = 0.34f, duration = 0.32f, gain = 0.4f,
                envelope = new Envelope { attack = 0.04f, decay = 0.14f, sustain = 0.5f, release = 0.2f },
                filter = new SynthFilter { cutoff = 600f, cutoffEnd = 2200f, resonance = 1.5f },
                vibrato = new Vibrato { rate = 5f, depth = 0.3f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 55f, frequencyEnd = 110f, sweepTime = 0.3f, duration = 0.3f, gain = 0.5f,
                envelope = new Envelope { attack = 0.03f, decay = 0.12f, sustain = 0.5f, release = 0.16f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.28f, gain = 0.3f,
                envelope = new Envelope { attack = 0.08f, decay = 0.12f, sustain = 0.4f, release = 0.2f },
                filter = new SynthFilter { cutoff = 900f },
            },
        ],
        echo = deep,
    };

    /// <summary>
    /// The square follows at half the pitch, 98 for 196, while the closing thump from 90 to 50
    /// ignores the variant.
    /// </summary>
    static SynthPreset VoidBounce(int variant, float pitch) => new()
    {
        name = "Void Bounce " + variant,
        seed = 410 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // Rises by a fifth in 0.08, 196 to 294 or 220 to 330, where the verdant bounce
                // drops onto its pitch. Rate 14 fits nearly three wobbles into 0.2.
                waveform = Waveform.Sine, frequency = pitch, frequencyEnd = pitch * 1.5f, sweepTime = 0.08f, duration = 0.2f,
                envelope = Envelope.Percussive(0.2f, 2.2f),
                vibrato = new Vibrato { rate = 14f, depth = 0.4f },
            },
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = pitch * 0.5f, duration = 0.1f, gain = 0.15f, dutyCycle = 0.25f,
                envelope = Envelope.Percussive(0.1f),
                filter = new SynthFilter { cutoff = 800f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 90f, frequencyEnd = 50f, duration = 0.1f, gain = 0.45f,
                envelope = Envelope.Percussive(0.1f),
            },
        ],
        echo = deep,
    };

    /// <summary>
    /// Its tone runs 0.3 against the noise's 0.2, so the low end is left sounding alone.
    /// </summary>
    static SynthPreset VoidHit() => new()
    {
        name = "Void Hit",
        seed = 420,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // A ratio of 0.5 puts the modulator an octave below the tone, 75 under 150 at the
                // start, which adds partials beneath it and darkens the hit. The effect thins out
                // as the index drops to 0.3.
                waveform = Waveform.Sine, frequency = 150f, frequencyEnd = 40f, sweepTime = 0.2f, duration = 0.3f,
                envelope = Envelope.Percussive(0.3f, 2f),
                fm = new FrequencyModulation { ratio = 0.5f, index = 2.5f, indexEnd = 0.3f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.2f, gain = 0.5f,
                envelope = Envelope.Percussive(0.2f, 2f),
                filter = new SynthFilter { cutoff = 1600f, cutoffEnd = 250f },
            },
        ],
        echo = deep,
    };

    /// <summary>
    /// The boom lasts 0.4, longer than the noise or the saw, so the burst ends on its lowest layer.
    /// </summary>
    static SynthPreset VoidBurst(int variant, float brightness) => new()
    {
        name = "Void Burst " + variant,
        seed = 430 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // Brightness, 900 or 1100, must stay above the closing 150 for the band to sink.
                // Attack plus decay is 0.39 against a duration of 0.36, so a little noise is left
                // for the release.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.36f,
                envelope = new Envelope { attack = 0.01f, decay = 0.38f, sustain = 0f, release = 0.14f, curve = 2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = brightness, cutoffEnd = 150f, resonance = 1.2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 70f, frequencyEnd = 30f, duration = 0.4f, gain = 0.9f,
                envelope = Envelope.Percussive(0.4f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 220f, frequencyEnd = 110f, duration = 0.3f, gain = 0.15f,
                envelope = Envelope.Percussive(0.3f),
                filter = new SynthFilter { cutoff = 1200f, cutoffEnd = 300f },
                vibrato = new Vibrato { rate = 7f, depth = 0.5f },
            },
        ],
        echo = deep,
    };
}
