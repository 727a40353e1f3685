/*
 * Describes the game's sounds as data for the synthesiser; nothing is rendered here. One-shot
 * sounds are SynthPresets, a stack of layers that may each start at an offset, while the boost and
 * the low-fire alarm are SynthSequences, whose notes play instruments over a fixed number of
 * beats. Sounds with variants are methods that build a new preset per call, and the variant number
 * goes into both name and seed. The static presets share the two echoes, which must stay declared
 * above them because static fields are initialised from top to bottom.
 */
using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The game's sound effects as synth presets. Everything is soft-edged on purpose: round sine
/// and triangle bodies, noise only through filters, short tails in a small cave echo, so a
/// run full of bounces, orbs and boosts stays lively without tiring the ear. Clips come out
/// at their own peak levels here; how loud each plays is set on its source.
/// </summary>
public static class EffectPresets
{
    /// <summary>
    /// The normalize target of every one-shot here. Since the finished clip is brought to this
    /// level, layer gains set only the balance inside a clip, and raising them all together does
    /// not make it louder. The two sequences set no normalize.
    /// </summary>
    const float level = 0.8f;

    /// <summary>
    /// Repeats come every 0.11 s, each fed back at a quarter of the one before, so the third is
    /// down to about a sixteenth of the first. Moved below a static preset that uses it, this field
    /// would still be unset when that preset copied it.
    /// </summary>
    static readonly SynthEcho cave = new() { delay = 0.11f, feedback = 0.25f, mix = 0.18f, damping = 0.6f };
    /// <summary>
    /// A longer gap, more feedback and a larger mix than the cave, with less damping, so its tail
    /// is longer and stays brighter.
    /// </summary>
    static readonly SynthEcho hall = new() { delay = 0.14f, feedback = 0.3f, mix = 0.22f, damping = 0.45f };

    /// <summary>A rising whoosh with a tone sweeping up under it: the flame leaves the ground.</summary>
    public static readonly SynthPreset launch = new()
    {
        name = "Launch",
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // Noise has no pitch, so its frequency is 0 and the rise comes from the band
                // moving from 450 to 3200. The two tones below both triple over the same 0.32 s,
                // 220 to 660 and 330 to 990, so they stay a fifth apart all the way. That sweep
                // outlasts their durations and finishes during the release; change both sweep
                // times together.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.3f, gain = 0.7f,
                envelope = new Envelope { attack = 0.08f, decay = 0.15f, sustain = 0.5f, release = 0.22f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 450f, cutoffEnd = 3200f, resonance = 1.3f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 220f, frequencyEnd = 660f, sweepTime = 0.32f, duration = 0.26f, gain = 0.45f,
                envelope = new Envelope { attack = 0.02f, decay = 0.12f, sustain = 0.45f, release = 0.16f },
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 330f, frequencyEnd = 990f, sweepTime = 0.32f, duration = 0.2f, gain = 0.15f,
                envelope = new Envelope { attack = 0.03f, decay = 0.1f, sustain = 0.3f, release = 0.12f },
            },
        ],
    };

    /// <summary>A round upward chirp over a soft thump; variants differ in pitch and weight.</summary>
    public static SynthPreset Bounce(int variant, float pitch, float body) => new()
    {
        name = "Bounce " + variant,
        seed = 10 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // Both upper layers scale with pitch: at 400 the sine goes from 400 to 640 and the
                // triangle from 800 to 1200. The thump below ignores pitch and takes its gain from
                // body, so a body of 0 silences it. Each envelope is given the same length as its
                // layer's duration, so edit the two as a pair. Seeds start at 10, so variants 0 to
                // 9 stay below the boost loop's 20.
                waveform = Waveform.Sine, frequency = pitch, frequencyEnd = pitch * 1.6f, sweepTime = 0.06f, duration = 0.17f,
                envelope = Envelope.Percussive(0.17f, 2.4f),
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = pitch * 2f, frequencyEnd = pitch * 3f, sweepTime = 0.05f, duration = 0.08f, gain = 0.22f,
                envelope = Envelope.Percussive(0.08f),
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 120f, frequencyEnd = 70f, duration = 0.09f, gain = body,
                envelope = Envelope.Percussive(0.09f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.035f, gain = 0.18f,
                envelope = Envelope.Percussive(0.035f),
                filter = new SynthFilter { cutoff = 1400f },
            },
        ],
    };

    /// <summary>The boost's roar: banded noise over a low hum, as a seamless one-second loop.</summary>
    public static readonly SynthSequence boostLoop = new()
    {
        name = "Boost Loop",
        tempo = 120f,
        beats = 2f,
        seed = 20,
        tracks =
        [
            new SynthTrack
            {
                // In an instrument a layer's frequency multiplies the note's pitch, so 1 is the
                // note itself and 0.5 an octave below. Two beats at a tempo of 120 last one
                // second, and the single note fills both. The 6 Hz vibrato therefore completes six
                // whole cycles; a new tempo, beat count or rate must still give a whole number.
                instrument = new SynthInstrument
                {
                    name = "Roar",
                    layers =
                    [
                        new SynthLayer
                        {
                            // Two noise layers make the roar, a brighter one cut at 1100 and a
                            // darker one at 260. As in the hum layers, decay is 0 and sustain 1,
                            // so the level holds steady between the short attack and release and
                            // no pulse is heard on each pass.
                            waveform = Waveform.Noise, frequency = 0f, gain = 0.7f,
                            envelope = new Envelope { attack = 0.06f, decay = 0f, sustain = 1f, release = 0.06f },
                            filter = new SynthFilter { cutoff = 1100f, resonance = 0.8f },
                        },
                        new SynthLayer
                        {
                            waveform = Waveform.Noise, frequency = 0f, gain = 0.55f,
                            envelope = new Envelope { attack = 0.06f, decay = 0f, sustain = 1f, release = 0.06f },
                            filter = new SynthFilter { cutoff = 260f },
                        },
                        // Whole cycles of the hum and its wobble fit the loop, so its seam is in phase.
                        new SynthLayer
                        {
                            waveform = Waveform.Saw, frequency = 1f, gain = 0.16f,
                            envelope = new Envelope { attack = 0.06f, decay = 0f, sustain = 1f, release = 0.06f },
                            filter = new SynthFilter { cutoff = 700f },
                            vibrato = new Vibrato { rate = 6f, depth = 0.12f },
                        },
                        new SynthLayer
                        {
                            waveform = Waveform.Sine, frequency = 0.5f, gain = 0.28f,
                            envelope = new Envelope { attack = 0.06f, decay = 0f, sustain = 1f, release = 0.06f },
                        },
                    ],
                },
                notes = [new SynthNote(0f, 2f, 45)],
            },
        ],
    };

    /// <summary>A dull low hit with a burst of dark noise and a little growl: fire knocked out of the flame.</summary>
    public static readonly SynthPreset hit = new()
    {
        name = "Hit",
        seed = 30,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The pitch drops from 190 to 55 in 0.16 s and stays there for the remaining 0.1
                // s, which gives the hit its low end. The noise darkens over it as its cutoff
                // falls from 3000 to 350.
                waveform = Waveform.Sine, frequency = 190f, frequencyEnd = 55f, sweepTime = 0.16f, duration = 0.26f,
                envelope = Envelope.Percussive(0.26f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.18f, gain = 0.65f,
                envelope = Envelope.Percussive(0.18f, 2f),
                filter = new SynthFilter { cutoff = 3000f, cutoffEnd = 350f },
            },
            new SynthLayer
            {
                waveform = Waveform.Square, frequency = 92f, frequencyEnd = 46f, duration = 0.16f, gain = 0.22f, dutyCycle = 0.3f,
                envelope = Envelope.Percussive(0.16f),
                filter = new SynthFilter { cutoff = 900f },
            },
        ],
        echo = cave,
    };

    /// <summary>The boost's "fwoomp": a falling band of noise over a sub thump, in the cave.</summary>
    public static SynthPreset Explosion(int variant, float brightness, float depth) => new()
    {
        name = "Explosion " + variant,
        seed = 40 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The band starts at brightness and ends at 240, and the thump below starts at
                // depth and ends at 38, so the arguments must lie above those values for the sound
                // to fall. The decay of 0.34 s is longer than the 0.28 s duration, so the noise
                // has not faded out when the release takes over. Variants 0 to 9 keep their seeds
                // below the alarm's 50.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.28f,
                envelope = new Envelope { attack = 0.004f, decay = 0.34f, sustain = 0f, release = 0.1f, curve = 2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = brightness, cutoffEnd = 240f, resonance = 0.8f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = depth, frequencyEnd = 38f, duration = 0.34f, gain = 0.9f,
                envelope = Envelope.Percussive(0.34f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.06f, gain = 0.12f,
                envelope = Envelope.Percussive(0.06f),
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 4000f },
            },
        ],
        echo = cave,
    };

    /// <summary>A slow heartbeat with a faint high tone: the fire is running out.</summary>
    public static readonly SynthSequence lowFireAlarm = new()
    {
        name = "Low Fire",
        tempo = 75f,
        beats = 1f,
        seed = 50,
        gain = 0.8f,
        tracks =
        [
            new SynthTrack
            {
                // One beat at a tempo of 75 makes a loop of 0.8 s. The second thump starts at beat
                // 0.3, which is 0.24 s after the first, two semitones lower and at 0.7 strength.
                // It ends at beat 0.5, leaving the later part of the loop as the pause between
                // heartbeats.
                instrument = new SynthInstrument
                {
                    name = "Heart",
                    layers =
                    [
                        new SynthLayer { waveform = Waveform.Sine, frequency = 1f, frequencyEnd = 0.7f, sweepTime = 0.1f, envelope = Envelope.Percussive(0.14f, 2f) },
                        new SynthLayer { waveform = Waveform.Triangle, frequency = 2f, gain = 0.18f, envelope = Envelope.Percussive(0.07f, 2f) },
                    ],
                },
                notes = [new SynthNote(0f, 0.2f, 40), new SynthNote(0.3f, 0.2f, 38, 0.7f)],
            },
            new SynthTrack
            {
                instrument = new SynthInstrument
                {
                    name = "Glow",
                    layers =
                    [
                        new SynthLayer
                        {
                            // The modulation index falls to 0, so the tone loses its edge and ends
                            // as a plain sine. Sustain is 0, so it fades by itself, and the note's
                            // 0.16 strength keeps it well under the heartbeat.
                            waveform = Waveform.Sine, frequency = 1f,
                            envelope = new Envelope { attack = 0.02f, decay = 0.25f, sustain = 0f, release = 0.05f, curve = 2f },
                            fm = new FrequencyModulation { ratio = 2f, index = 0.6f, indexEnd = 0f },
                        },
                    ],
                },
                notes = [new SynthNote(0f, 0.35f, 76, 0.16f)],
            },
        ],
    };

    /// <summary>A sizzle and a sad falling tone: the flame goes out.</summary>
    public static readonly SynthPreset fireDeath = new()
    {
        name = "Fire Death",
        seed = 60,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The noise is still decaying when its 0.6 s are up, as its decay takes 0.7 s. The
                // triangle falls two octaves, 523 to 131, with the sine an octave below it; their
                // equal 0.8 s sweeps keep that interval and end inside the 0.3 s release, so the
                // tone is still dropping as it fades.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.6f, gain = 0.3f,
                envelope = new Envelope { attack = 0.01f, decay = 0.7f, sustain = 0f, release = 0.2f, curve = 1.5f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 3200f, cutoffEnd = 600f, resonance = 0.9f },
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 523f, frequencyEnd = 131f, sweepTime = 0.8f, duration = 0.6f, gain = 0.6f,
                envelope = new Envelope { attack = 0.01f, decay = 0.1f, sustain = 0.7f, release = 0.3f },
                vibrato = new Vibrato { rate = 7f, depth = 0.3f, delay = 0.1f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 262f, frequencyEnd = 65f, sweepTime = 0.8f, duration = 0.6f, gain = 0.4f,
                envelope = new Envelope { attack = 0.01f, decay = 0.1f, sustain = 0.7f, release = 0.3f },
            },
        ],
        echo = cave,
    };

    /// <summary>A whistle falling away and a far thud: the flame dropped out of the shaft.</summary>
    public static readonly SynthPreset fallDeath = new()
    {
        name = "Fall Death",
        seed = 70,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The whistle lasts 0.66 s plus a 0.06 s release, so it is gone at 0.72 s. The
                // thud and its noise both start at 0.68 s, just under the end of that fade. If the
                // whistle's length changes, move both offsets with it.
                waveform = Waveform.Sine, frequency = 1100f, frequencyEnd = 180f, sweepTime = 0.7f, duration = 0.66f, gain = 0.45f,
                envelope = new Envelope { attack = 0.02f, decay = 0.1f, sustain = 0.85f, release = 0.06f },
                vibrato = new Vibrato { rate = 9f, depth = 0.15f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 120f, frequencyEnd = 40f, duration = 0.3f, offset = 0.68f,
                envelope = Envelope.Percussive(0.3f, 2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.2f, offset = 0.68f, gain = 0.45f,
                envelope = Envelope.Percussive(0.2f, 2f),
                filter = new SynthFilter { cutoff = 800f },
            },
        ],
        echo = hall,
    };

    /// <summary>A quick sparkling arpeggio: a fire orb bursts into life orbs.</summary>
    public static readonly SynthPreset orbBurst = new()
    {
        name = "Orb Burst",
        seed = 80,
        normalize = level,
        layers =
        [
            Bell(1047f, 0f, 0.6f),
            Bell(1319f, 0.05f, 0.55f),
            Bell(1568f, 0.1f, 0.5f),
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 196f, frequencyEnd = 392f, duration = 0.2f, gain = 0.3f,
                envelope = Envelope.Percussive(0.2f),
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.15f, gain = 0.1f,
                envelope = Envelope.Percussive(0.15f),
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 5000f },
            },
        ],
        echo = hall,
    };

    /// <summary>A tiny glassy tink: one life orb reaches the fire meter. Heard many times in a row, so it stays small.</summary>
    public static readonly SynthPreset lifeOrb = new()
    {
        name = "Life Orb",
        seed = 90,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The modulator runs at 3.5 times 1760, or 6160 Hz. That ratio is not a whole
                // number, so the overtones are not harmonic and sound like glass until the index
                // reaches 0. No echo is set, so quick repeats do not pile up tails.
                waveform = Waveform.Sine, frequency = 1760f, duration = 0.09f,
                envelope = Envelope.Percussive(0.09f, 3f),
                fm = new FrequencyModulation { ratio = 3.5f, index = 0.8f, indexEnd = 0f },
            },
            new SynthLayer { waveform = Waveform.Sine, frequency = 2637f, duration = 0.05f, gain = 0.2f, envelope = Envelope.Percussive(0.05f) },
        ],
    };

    /// <summary>Rock giving way: a dark crunch with a little debris after it.</summary>
    public static SynthPreset ObstacleBreak(int variant, float cutoff) => new()
    {
        name = "Obstacle Break " + variant,
        seed = 100 + variant,
        normalize = level,
        layers =
        [
            new SynthLayer
            {
                // The crunch darkens only if cutoff is above 450, where its sweep ends. The two
                // debris layers come later as variant grows: variant 0 starts them at 0.04 and 0.1
                // s, variant 2 at 0.06 and 0.13 s, so the gap between them widens too. Variants 0
                // to 9 keep their seeds below the signpost's 110.
                waveform = Waveform.Noise, frequency = 0f, duration = 0.2f, gain = 0.8f,
                envelope = Envelope.Percussive(0.2f, 2f),
                filter = new SynthFilter { cutoff = cutoff, cutoffEnd = 450f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.06f, offset = 0.04f + variant * 0.01f, gain = 0.45f,
                envelope = Envelope.Percussive(0.06f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1300f, resonance = 1.2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.05f, offset = 0.1f + variant * 0.015f, gain = 0.3f,
                envelope = Envelope.Percussive(0.05f),
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1900f, resonance = 1.2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 95f, frequencyEnd = 50f, duration = 0.2f, gain = 0.7f,
                envelope = Envelope.Percussive(0.2f, 2f),
            },
        ],
        echo = cave,
    };

    /// <summary>Three bell notes going up a fifth and an octave: a hundred metres climbed.</summary>
    public static readonly SynthPreset signpost = new()
    {
        name = "Signpost",
        seed = 110,
        normalize = level,
        layers = [Bell(784f, 0f, 0.6f, 0.6f), Bell(1175f, 0.08f, 0.55f, 0.6f), Bell(1568f, 0.16f, 0.55f, 0.7f)],
        echo = hall,
    };

    /// <summary>A short soft tick for buttons.</summary>
    public static readonly SynthPreset uiClick = new()
    {
        name = "UI Click",
        seed = 120,
        normalize = level,
        layers =
        [
            new SynthLayer { waveform = Waveform.Sine, frequency = 1800f, frequencyEnd = 1200f, duration = 0.035f, gain = 0.7f, envelope = Envelope.Percussive(0.035f, 2f) },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, duration = 0.01f, gain = 0.2f,
                envelope = Envelope.Percussive(0.01f),
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 3000f },
            },
        ],
    };

    /// <summary>The click's lower twin, for going back.</summary>
    public static readonly SynthPreset uiBack = new()
    {
        name = "UI Back",
        seed = 121,
        normalize = level,
        layers = [new SynthLayer { waveform = Waveform.Sine, frequency = 900f, frequencyEnd = 600f, duration = 0.05f, gain = 0.7f, envelope = Envelope.Percussive(0.05f, 2f) }],
    };

    /// <summary>
    /// One struck note for the orb burst and the signpost, placed in the clip by offset. The decay
    /// serves as both duration and envelope length, so the note ends at offset plus decay: the
    /// signpost's last, at 0.16 with 0.7, ends at 0.86 s. The modulator is at twice the pitch,
    /// which keeps the overtones harmonic, and the falling index makes the strike bright and the
    /// tail soft.
    /// </summary>
    static SynthLayer Bell(float frequency, float offset, float gain, float decay = 0.3f) => new()
    {
        waveform = Waveform.Sine,
        frequency = frequency,
        offset = offset,
        duration = decay,
        gain = gain,
        envelope = Envelope.Percussive(decay, 3f),
        fm = new FrequencyModulation { ratio = 2f, index = 1.5f, indexEnd = 0.2f },
    };
}
