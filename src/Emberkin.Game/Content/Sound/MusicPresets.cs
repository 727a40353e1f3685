/*
 * Builds four note sequences, an intro and a loop for each of two themes, which MusicBank passes
 * to Synth.RenderSong. Small helpers turn chord charts and written tunes into timed notes, and
 * Track pairs those notes with an instrument and a gain. Positions are counted in beats from the
 * start of the sequence, with bars numbered from 0. Static fields initialise in textual order, so
 * instruments, charts, tunes and echoes have to stay above the sequences that read them; a
 * sequence moved higher would find them null. Both themes share the instruments and are rendered
 * in parallel, so these objects must not be changed after they are built.
 */
using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The game's music as note sequences, in the same soft palette as the effects: a breathy lead,
/// a warm detuned pad, a bell-like electric piano, a round bass and a light kit, with a little
/// cave echo on top. The title theme is an unhurried tune in F major over a sixteen-bar loop;
/// the run's theme is a darker, quicker pulse in D minor that stays out of the effects' way.
/// Chords, bass lines and arpeggios are generated from one chord chart per theme; the tunes are
/// written out.
/// </summary>
public static class MusicPresets
{
    /// <summary>
    /// MusicBank looks up the cached clips by this name and renders the song under it, and the two
    /// sequence names below are made from it. Being a constant, it can be read without initialising
    /// the class, so a start that finds both themes in the cache builds no charts or notes.
    /// </summary>
    public const string menuName = "Menu Theme";
    public const string gameName = "Game Theme";

    /// <summary>
    /// Quarter-note beats per minute: a beat lasts 60 / 92 = 0.652 s here and 60 / 104 = 0.577 s in
    /// the game theme. The echo delays are worked out from these values, but the envelope times of
    /// the instruments are not, so a new tempo changes how far notes ring into each other.
    /// </summary>
    const float menuTempo = 92f;
    const float gameTempo = 104f;
    /// <summary>
    /// The charts, N, Pads, Arpeggios and Steps follow this value, but Pulse, the drum patterns and
    /// the written tunes assume four beats. Changing it alone would leave those parts out of step
    /// with the bar.
    /// </summary>
    const int beatsPerBar = 4;

    /// <summary>
    /// Layer frequencies in the instruments are factors of the played note, not Hz: 1 is the note
    /// itself, 0.5 the octave below, 2 the octave above.
    /// </summary>
    static readonly SynthInstrument pad = new()
    {
        name = "Pad",
        layers =
        [
            new SynthLayer
            {
                // The two saws sit at the same pitch with opposite detune, -7 and 7, so they beat
                // slowly against each other while the average stays in tune. Changing just one of
                // them would pull the whole pad sharp or flat.
                waveform = Waveform.Saw, frequency = 1f, detune = -7f, gain = 0.5f,
                envelope = new Envelope { attack = 0.45f, decay = 0.6f, sustain = 0.8f, release = 1.1f },
                filter = new SynthFilter { cutoff = 1300f, cutoffEnd = 800f, resonance = 0.8f },
            },
            new SynthLayer
            {
                waveform = Waveform.Saw, frequency = 1f, detune = 7f, gain = 0.5f,
                envelope = new Envelope { attack = 0.5f, decay = 0.6f, sustain = 0.8f, release = 1.1f },
                filter = new SynthFilter { cutoff = 1100f, cutoffEnd = 700f, resonance = 0.8f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 0.5f, gain = 0.35f,
                envelope = new Envelope { attack = 0.6f, decay = 0.4f, sustain = 0.9f, release = 1.1f },
            },
        ],
    };

    /// <summary>Two-operator bell whose brightness falls away as it rings: a soft electric piano.</summary>
    static readonly SynthInstrument keys = new()
    {
        name = "Keys",
        layers =
        [
            new SynthLayer
            {
                // With a sustain of 0 a held key still dies away. An arpeggio step in the menu
                // lasts 0.45 beats, about 0.29 s, far less than the 1.3 s decay, so there it is
                // the 0.55 s release that lets neighbouring notes blur together.
                waveform = Waveform.Sine, frequency = 1f,
                fm = new FrequencyModulation { ratio = 1f, index = 1.6f, indexEnd = 0.25f },
                envelope = new Envelope { attack = 0.003f, decay = 1.3f, sustain = 0f, release = 0.55f, curve = 2.2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 2f, gain = 0.18f, detune = 3f,
                envelope = new Envelope { attack = 0.002f, decay = 0.5f, sustain = 0f, release = 0.3f, curve = 2.5f },
            },
        ],
    };

    /// <summary>A breathy, flute-like voice for the tunes: a late, shallow vibrato keeps it alive.</summary>
    static readonly SynthInstrument lead = new()
    {
        name = "Lead",
        layers =
        [
            new SynthLayer
            {
                // The vibrato waits 0.3 s, so a half-beat note, about 0.31 s in the menu theme,
                // stays practically straight and only longer ones waver. The triangle layer below
                // repeats the same vibrato values so that both pitches move together; change them
                // as a pair.
                waveform = Waveform.Sine, frequency = 1f, gain = 0.8f,
                envelope = new Envelope { attack = 0.045f, decay = 0.25f, sustain = 0.75f, release = 0.28f },
                vibrato = new Vibrato { rate = 5f, depth = 0.12f, delay = 0.3f },
            },
            new SynthLayer
            {
                waveform = Waveform.Triangle, frequency = 1f, detune = 5f, gain = 0.28f,
                envelope = new Envelope { attack = 0.06f, decay = 0.25f, sustain = 0.6f, release = 0.25f },
                vibrato = new Vibrato { rate = 5f, depth = 0.12f, delay = 0.3f },
                filter = new SynthFilter { cutoff = 2600f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, gain = 0.04f,
                envelope = new Envelope { attack = 0.02f, decay = 0.12f, sustain = 0.3f, release = 0.1f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1800f, resonance = 1.2f },
            },
        ],
    };

    static readonly SynthInstrument bass = new()
    {
        name = "Bass",
        layers =
        [
            new SynthLayer
            {
                // Triangle and sine play the same pitch: the filtered triangle gives the overtones
                // that make the line audible, the sine gives the weight. The short release keeps
                // the repeated roots of Pulse distinct.
                waveform = Waveform.Triangle, frequency = 1f, gain = 0.75f,
                envelope = new Envelope { attack = 0.006f, decay = 0.3f, sustain = 0.6f, release = 0.12f },
                filter = new SynthFilter { cutoff = 900f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 1f, gain = 0.6f,
                envelope = new Envelope { attack = 0.006f, decay = 0.3f, sustain = 0.7f, release = 0.12f },
            },
        ],
    };

    /// <summary>Played on C2: a round thump that falls from about 120 Hz.</summary>
    static readonly SynthInstrument kick = new()
    {
        name = "Kick",
        layers =
        [
            new SynthLayer
            {
                // On note 36, about 65.4 Hz, the factors 1.85 and 0.7 give a fall from about 121
                // Hz to 46 Hz within 0.09 s. The thump depends on both the factors and kickNote,
                // so moving the note moves the whole sweep.
                waveform = Waveform.Sine, frequency = 1.85f, frequencyEnd = 0.7f, sweepTime = 0.09f, duration = 0.1f,
                envelope = new Envelope { attack = 0.002f, decay = 0.28f, sustain = 0f, release = 0.05f, curve = 2.2f },
            },
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f, gain = 0.08f,
                envelope = Envelope.Percussive(0.015f),
                filter = new SynthFilter { cutoff = 1800f },
            },
        ],
    };

    /// <summary>A soft brushed snare: banded noise with a little tone under it.</summary>
    static readonly SynthInstrument snare = new()
    {
        name = "Snare",
        layers =
        [
            new SynthLayer
            {
                // The snare is written as quarter-beat notes. In the menu theme that is 0.163 s,
                // just enough for the attack and decay of 0.162 s; in the game theme it is 0.144
                // s, so the release takes over slightly early.
                waveform = Waveform.Noise, frequency = 0f, gain = 0.7f,
                envelope = new Envelope { attack = 0.002f, decay = 0.16f, sustain = 0f, release = 0.06f, curve = 2.2f },
                filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 1900f, resonance = 0.8f },
            },
            new SynthLayer
            {
                waveform = Waveform.Sine, frequency = 0.75f, gain = 0.35f,
                envelope = Envelope.Percussive(0.07f),
            },
        ],
    };

    /// <summary>
    /// The hit is over in 0.056 s of attack and decay. The shortest shaker note, an eighth of a
    /// beat in the game loop, lasts about 0.072 s, so the written length does not cut the sound.
    /// </summary>
    static readonly SynthInstrument shaker = new()
    {
        name = "Shaker",
        layers =
        [
            new SynthLayer
            {
                waveform = Waveform.Noise, frequency = 0f,
                envelope = new Envelope { attack = 0.006f, decay = 0.05f, sustain = 0f, release = 0.03f, curve = 1.8f },
                filter = new SynthFilter { kind = FilterKind.HighPass, cutoff = 6500f },
            },
        ],
    };

    /// <summary>
    /// Drum notes are pitches for the tuned layers, not entries in a drum map. Note 60 puts the
    /// snare's tone at 0.75 of 261.6 Hz, about 196 Hz.
    /// </summary>
    const int kickNote = 36;
    const int snareNote = 60;
    const int shakerNote = 60;

    /// <summary>One bar of a chart: the bass's root and the pad's voicing (MIDI notes).</summary>
    readonly record struct Chord(int root, int[] voicing);

    /// <summary>
    /// Keeps the charts readable: C(41, 57, 60, 64) gives root 41 and voicing 57, 60, 64. A voicing
    /// needs at least three notes, because Arpeggios reads the first three by index.
    /// </summary>
    static Chord C(int root, params int[] voicing) => new(root, voicing);

    // F major: F, Dm7, Bbmaj7, C / F, Am7, Bb, C7 / Dm, Bb, F/A, C / Bbmaj7, C, Dm7, Csus4.
    static readonly Chord[] menuChart =
    {
        C(41, 57, 60, 64), C(38, 57, 60, 65), C(34, 57, 62, 65), C(36, 55, 60, 64),
        C(41, 57, 60, 64), C(45, 55, 60, 64), C(34, 53, 58, 62), C(36, 58, 60, 64),
        C(38, 57, 62, 65), C(34, 58, 62, 65), C(33, 57, 60, 65), C(36, 55, 60, 64),
        C(34, 57, 62, 65), C(36, 55, 60, 64), C(38, 57, 60, 65), C(36, 55, 60, 65),
    };

    /// <summary>
    /// Reuses the loop's first three chords, so it must stay below menuChart. The last chord equals
    /// the one that ends the loop, so bar 0 of the loop is reached through the same harmony from
    /// the intro and from the repeat. Keep it at four bars: menuIntro names bars 2 and 3 directly
    /// for its drums.
    /// </summary>
    static readonly Chord[] menuIntroChart = { menuChart[0], menuChart[1], menuChart[2], C(36, 55, 60, 65) };

    /// <summary>The title tune: (bar, beat in the bar, beats, MIDI note).</summary>
    static readonly (int bar, float beat, float beats, int note)[] menuTune =
    {
        (0, 0f, 1.5f, 72), (0, 1.5f, 0.5f, 69), (0, 2f, 1f, 72), (0, 3f, 1f, 77),
        (1, 0f, 1.5f, 76), (1, 1.5f, 0.5f, 74), (1, 2f, 2f, 72),
        (2, 0f, 1f, 74), (2, 1f, 1f, 77), (2, 2f, 1f, 76), (2, 3f, 1f, 74),
        (3, 0f, 3f, 72), (3, 3f, 0.5f, 67), (3, 3.5f, 0.5f, 69),
        (4, 0f, 1.5f, 72), (4, 1.5f, 0.5f, 69), (4, 2f, 1f, 72), (4, 3f, 1f, 79),
        (5, 0f, 1.5f, 76), (5, 1.5f, 0.5f, 74), (5, 2f, 1f, 72), (5, 3f, 1f, 76),
        (6, 0f, 1f, 77), (6, 1f, 1f, 74), (6, 2f, 1f, 70), (6, 3f, 1f, 74),
        (7, 0f, 2f, 72), (7, 2f, 1f, 70), (7, 3f, 1f, 67),
        (8, 0f, 1f, 69), (8, 1f, 1f, 74), (8, 2f, 1.5f, 77), (8, 3.5f, 0.5f, 76),
        (9, 0f, 1f, 74), (9, 1f, 1f, 77), (9, 2f, 2f, 82),
        (10, 0f, 1.5f, 81), (10, 1.5f, 0.5f, 79), (10, 2f, 1f, 77), (10, 3f, 1f, 72),
        (11, 0f, 1f, 76), (11, 1f, 1f, 79), (11, 2f, 1f, 76), (11, 3f, 1f, 72),
        (12, 0f, 1.5f, 74), (12, 1.5f, 0.5f, 72), (12, 2f, 1f, 74), (12, 3f, 1f, 77),
        (13, 0f, 1.5f, 76), (13, 1.5f, 0.5f, 74), (13, 2f, 1f, 72), (13, 3f, 1f, 67),
        (14, 0f, 1f, 69), (14, 1f, 1f, 72), (14, 2f, 1f, 74), (14, 3f, 1f, 76),
        (15, 0f, 2f, 77), (15, 2f, 1.5f, 76),
    };

    // D minor: Dm, Bb, F, C / Dm, Bb, Gm, A, twice over, the second time ending on A7.
    static readonly Chord[] gameChart =
    {
        C(38, 57, 62, 65), C(34, 58, 62, 65), C(41, 57, 60, 65), C(36, 55, 60, 64),
        C(38, 57, 62, 65), C(34, 58, 62, 65), C(43, 55, 58, 62), C(45, 57, 61, 64),
        C(38, 57, 62, 65), C(34, 58, 62, 65), C(41, 57, 60, 65), C(36, 55, 60, 64),
        C(38, 57, 62, 65), C(34, 58, 62, 65), C(43, 55, 58, 62), C(45, 55, 61, 64),
    };

    /// <summary>
    /// Home chord, then the same A7 that closes gameChart, so the loop is entered as it is
    /// repeated. The kick and shaker of gameIntro are written for bar 1, which ties this chart to
    /// two bars.
    /// </summary>
    static readonly Chord[] gameIntroChart = { gameChart[0], C(45, 55, 61, 64) };

    /// <summary>
    /// Same tuple layout as menuTune. It starts at bar 4, leaving the loop's first four bars
    /// without a lead, and from there to bar 15 the lengths add up to four beats a bar with no
    /// rests or overlaps.
    /// </summary>
    static readonly (int bar, float beat, float beats, int note)[] gameTune =
    {
        (4, 0f, 1f, 69), (4, 1f, 1f, 74), (4, 2f, 1f, 77), (4, 3f, 1f, 76),
        (5, 0f, 2f, 74), (5, 2f, 1f, 77), (5, 3f, 1f, 74),
        (6, 0f, 1f, 70), (6, 1f, 1f, 74), (6, 2f, 1.5f, 79), (6, 3.5f, 0.5f, 77),
        (7, 0f, 2f, 76), (7, 2f, 1f, 73), (7, 3f, 1f, 69),
        (8, 0f, 1f, 77), (8, 1f, 0.5f, 76), (8, 1.5f, 1.5f, 74), (8, 3f, 1f, 69),
        (9, 0f, 1f, 74), (9, 1f, 1f, 77), (9, 2f, 2f, 82),
        (10, 0f, 1.5f, 81), (10, 1.5f, 0.5f, 79), (10, 2f, 1f, 77), (10, 3f, 1f, 72),
        (11, 0f, 2f, 76), (11, 2f, 1f, 79), (11, 3f, 1f, 76),
        (12, 0f, 1f, 69), (12, 1f, 1f, 74), (12, 2f, 1f, 77), (12, 3f, 1f, 76),
        (13, 0f, 2f, 74), (13, 2f, 1f, 77), (13, 3f, 1f, 74),
        (14, 0f, 1f, 70), (14, 1f, 1f, 74), (14, 2f, 1.5f, 79), (14, 3.5f, 0.5f, 77),
        (15, 0f, 1f, 76), (15, 1f, 1f, 73), (15, 2f, 1f, 76), (15, 3f, 1f, 81),
    };

    /// <summary>
    /// Three quarters of a beat, 0.652 * 0.75 = 0.489 s, so repeats fall between the eighth notes
    /// instead of on top of them.
    /// </summary>
    static readonly SynthEcho menuEcho = new() { delay = 60f / menuTempo * 0.75f, feedback = 0.28f, mix = 0.16f, damping = 0.55f };
    /// <summary>
    /// The same three quarters of a beat at the faster tempo: 0.577 * 0.75 = 0.433 s.
    /// </summary>
    static readonly SynthEcho gameEcho = new() { delay = 60f / gameTempo * 0.75f, feedback = 0.22f, mix = 0.12f, damping = 0.6f };

    /// <summary>Four bars: the pad swells in under the keys, the shaker joins, a fill leads into the loop.</summary>
    public static readonly SynthSequence menuIntro = new()
    {
        name = menuName + " intro",
        tempo = menuTempo,
        beats = menuIntroChart.Length * beatsPerBar,
        echo = menuEcho,
        seed = 31,
        tracks =
        [
            Track(pad, 0.2f, Pads(menuIntroChart, 0.85f)),
            Track(keys, 0.24f, Arpeggios(menuIntroChart, 0, 0.5f)),
            Track(bass, 0.4f, Notes(menuIntroChart, 2, (c, bar) => new[] { N(bar, 0f, 3.5f, c.root, 0.8f) })),
            Track(shaker, 0.1f, Steps(2, 4, 0.5f, shakerNote, 0.5f, 0.8f)),
            Track(kick, 0.45f, [N(3, 0f, 0.5f, kickNote, 0.7f), N(3, 2f, 0.5f, kickNote, 0.6f), N(3, 3f, 0.5f, kickNote, 0.7f), N(3, 3.5f, 0.5f, kickNote, 0.8f)]),
            Track(snare, 0.18f, [N(3, 1f, 0.25f, snareNote, 0.6f), N(3, 3f, 0.25f, snareNote, 0.7f), N(3, 3.75f, 0.25f, snareNote, 0.5f)]),
        ],
    };

    /// <summary>
    /// Pad, keys, bass and drums take their length from menuChart, 16 bars or 64 beats, but the bar
    /// numbers in menuTune are written by hand, so a longer or shorter chart needs the tune edited
    /// too. The bass plays root, root, fifth and octave: 41, 41, 48, 53 in bar 0.
    /// </summary>
    public static readonly SynthSequence menuLoop = new()
    {
        name = menuName + " loop",
        tempo = menuTempo,
        beats = menuChart.Length * beatsPerBar,
        echo = menuEcho,
        seed = 32,
        tracks =
        [
            Track(pad, 0.2f, Pads(menuChart, 0.8f)),
            Track(keys, 0.2f, Arpeggios(menuChart, 0, 0.5f)),
            Track(lead, 0.34f, Tune(menuTune)),
            // The second half answers the tune an octave up on the keys.
            Track(keys, 0.1f, Tune(menuTune, 8, 12)),
            Track(bass, 0.42f, Notes(menuChart, 0, (c, bar) => new[]
            {
                N(bar, 0f, 1.4f, c.root, 0.9f), N(bar, 1.5f, 0.45f, c.root, 0.6f),
                N(bar, 2f, 1.4f, c.root + 7, 0.75f), N(bar, 3.5f, 0.45f, c.root + 12, 0.6f),
            })),
            Track(kick, 0.45f, Beats(menuChart.Length, (bar, k) => { k.Add(N(bar, 0f, 0.5f, kickNote, 0.85f)); k.Add(N(bar, 2.5f, 0.5f, kickNote, 0.6f)); })),
            Track(snare, 0.16f, Beats(menuChart.Length, (bar, k) => { k.Add(N(bar, 1f, 0.25f, snareNote, 0.7f)); k.Add(N(bar, 3f, 0.25f, snareNote, 0.75f)); })),
            Track(shaker, 0.1f, Steps(0, menuChart.Length, 0.5f, shakerNote, 0.45f, 0.8f)),
        ],
    };

    /// <summary>Two bars of pad, pulse and arpeggio that open onto the loop.</summary>
    public static readonly SynthSequence gameIntro = new()
    {
        name = gameName + " intro",
        tempo = gameTempo,
        beats = gameIntroChart.Length * beatsPerBar,
        echo = gameEcho,
        seed = 41,
        tracks =
        [
            Track(pad, 0.2f, Pads(gameIntroChart, 0.8f)),
            Track(keys, 0.16f, Arpeggios(gameIntroChart, 0, 0.5f)),
            Track(bass, 0.36f, Notes(gameIntroChart, 0, Pulse)),
            Track(shaker, 0.08f, Steps(1, 2, 0.5f, shakerNote, 0.4f, 0.75f)),
            Track(kick, 0.4f, [N(1, 2f, 0.5f, kickNote, 0.6f), N(1, 3f, 0.5f, kickNote, 0.7f), N(1, 3.5f, 0.5f, kickNote, 0.8f)]),
        ],
    };

    /// <summary>
    /// The layers enter in stages: bars 0 to 3 have pad, bass and drums, then the keys and the lead
    /// both come in at bar 4. Since this sequence repeats, that thinner passage returns on each
    /// pass.
    /// </summary>
    public static readonly SynthSequence gameLoop = new()
    {
        name = gameName + " loop",
        tempo = gameTempo,
        beats = gameChart.Length * beatsPerBar,
        echo = gameEcho,
        seed = 42,
        tracks =
        [
            Track(pad, 0.17f, Pads(gameChart, 0.75f)),
            Track(keys, 0.15f, Arpeggios(gameChart, 4, 0.25f)),
            Track(lead, 0.26f, Tune(gameTune)),
            Track(bass, 0.38f, Notes(gameChart, 0, Pulse)),
            Track(kick, 0.42f, Beats(gameChart.Length, (bar, k) => { k.Add(N(bar, 0f, 0.5f, kickNote, 0.85f)); k.Add(N(bar, 2f, 0.5f, kickNote, 0.75f)); k.Add(N(bar, 2.75f, 0.25f, kickNote, 0.45f)); })),
            Track(snare, 0.14f, Beats(gameChart.Length, (bar, k) => { k.Add(N(bar, 1f, 0.25f, snareNote, 0.7f)); k.Add(N(bar, 3f, 0.25f, snareNote, 0.7f)); })),
            Track(shaker, 0.09f, Steps(0, gameChart.Length, 0.25f, shakerNote, 0.35f, 0.7f)),
        ],
    };

    /// <summary>
    /// The list type lets callers hand over the arrays made by the helpers as well as short
    /// bracketed lists of notes.
    /// </summary>
    static SynthTrack Track(SynthInstrument instrument, float gain, IReadOnlyList<SynthNote> notes) => new() { instrument = instrument, gain = gain, notes = notes };

    /// <summary>
    /// Turns a bar and a beat into a position from the start of the sequence: bar 3, beat 3.5
    /// becomes 3 * 4 + 3.5 = 15.5. Both count from 0.
    /// </summary>
    static SynthNote N(int bar, float beat, float beats, int midi, float velocity) => new(bar * beatsPerBar + beat, beats, midi, velocity);

    /// <summary>The chord held for its whole bar, a little into the next so the changes overlap.</summary>
    static SynthNote[] Pads(Chord[] chart, float velocity)
    {
        var notes = new List<SynthNote>();
        for (var bar = 0; bar < chart.Length; bar++)
        {
            foreach (var midi in chart[bar].voicing)
            {
                // The note itself stops at 3.9 of the 4 beats; what sounds across the bar line is
                // the pad's 1.1 s release. Shortening that release would open gaps between chords.
                notes.Add(N(bar, 0f, beatsPerBar - 0.1f, midi, velocity));
            }
        }
        return notes.ToArray();
    }

    /// <summary>
    /// The chord broken up and down over an octave, with the off-beats softer. From bar
    /// <paramref name="fromBar"/> on; steps of <paramref name="step"/> beats.
    /// </summary>
    static SynthNote[] Arpeggios(Chord[] chart, int fromBar, float step)
    {
        var notes = new List<SynthNote>();
        // Half-beat steps give 8 notes a bar and quarter-beat steps 16. The cast rounds down, so a
        // step that does not divide the bar leaves its end empty: 0.75 gives 5 notes, the last
        // starting on beat 3.
        var perBar = (int)(beatsPerBar / step);
        for (var bar = fromBar; bar < chart.Length; bar++)
        {
            var v = chart[bar].voicing;
            // Only the first three voicing notes are used. For 57, 60, 64 the shape is 57, 60, 64,
            // 69, 72, 64, 60, 69.
            int[] shape = { v[0], v[1], v[2], v[0] + 12, v[1] + 12, v[2], v[1], v[0] + 12 };
            for (var i = 0; i < perBar; i++)
            {
                // The further 12 semitones lift the figure above the pad, so that shape sounds as
                // 69, 72, 76, 81, 84, 76, 72, 81. The modulo repeats the eight-note shape, once a
                // bar at half-beat steps and twice at quarter-beat steps.
                notes.Add(N(bar, i * step, step * 0.9f, shape[i % shape.Length] + 12, i % 2 == 0 ? 0.8f : 0.55f));
            }
        }
        return notes.ToArray();
    }

    /// <summary>
    /// Calls the given pattern once per chord from fromBar to the end of the chart. The pattern
    /// receives the bar's number in the whole chart and must pass it to N, or its notes would land
    /// in the wrong bar. A fromBar beyond the chart gives an empty array.
    /// </summary>
    static SynthNote[] Notes(Chord[] chart, int fromBar, Func<Chord, int, SynthNote[]> bar)
    {
        var notes = new List<SynthNote>();
        for (var b = fromBar; b < chart.Length; b++)
        {
            notes.AddRange(bar(chart[b], b));
        }
        return notes.ToArray();
    }

    /// <summary>Eighth notes on the root, the first of each beat leaning in, an octave jump at the end of the bar.</summary>
    static SynthNote[] Pulse(Chord chord, int bar)
    {
        var notes = new SynthNote[8];
        for (var i = 0; i < 8; i++)
        {
            // The eighth and last note is the octave: root 38 ends the bar on 50.
            var midi = i == 7 ? chord.root + 12 : chord.root;
            notes[i] = N(bar, i * 0.5f, 0.4f, midi, i % 2 == 0 ? 0.85f : 0.55f);
        }
        return notes;
    }

    /// <summary>
    /// The counterpart of Notes for drums, which need no chord: the callback gets the bar number
    /// and adds as many notes as it likes to the one shared list.
    /// </summary>
    static SynthNote[] Beats(int bars, Action<int, List<SynthNote>> bar)
    {
        var notes = new List<SynthNote>();
        for (var b = 0; b < bars; b++)
        {
            bar(b, notes);
        }
        return notes.ToArray();
    }

    /// <summary>Even steps from bar <paramref name="fromBar"/> to <paramref name="toBar"/>, the on-beats louder.</summary>
    static SynthNote[] Steps(int fromBar, int toBar, float step, int midi, float soft, float loud)
    {
        var notes = new List<SynthNote>();
        var perBar = (int)(beatsPerBar / step);
        // The end bar is exclusive, so Steps(2, 4, ...) fills bars 2 and 3.
        for (var bar = fromBar; bar < toBar; bar++)
        {
            for (var i = 0; i < perBar; i++)
            {
                // The exact comparison works because 0.5 and 0.25 have exact binary forms; with
                // quarter-beat steps, i = 0, 4, 8 and 12 are loud. A step such as 0.1 would pick
                // up rounding errors and could miss a beat.
                var onBeat = i * step % 1f == 0f;
                notes.Add(N(bar, i * step, step * 0.5f, midi, onBeat ? loud : soft));
            }
        }
        return notes.ToArray();
    }

    /// <summary>The written tune from bar <paramref name="fromBar"/> on, moved by <paramref name="transpose"/> semitones.</summary>
    static SynthNote[] Tune((int bar, float beat, float beats, int note)[] tune, int fromBar = 0, int transpose = 0)
    {
        var notes = new List<SynthNote>();
        foreach (var (bar, beat, beats, note) in tune)
        {
            if (bar >= fromBar)
            {
                // The note keeps its own bar number, so a later fromBar leaves silence before it
                // instead of moving the tune forward. With fromBar 8 and transpose 12, the first
                // menu note is 69 + 12 = 81 at beat 32. Playing 95 percent of the length leaves a
                // small gap that separates repeated notes.
                notes.Add(N(bar, beat, beats * 0.95f, note + transpose, 0.85f));
            }
        }
        return notes.ToArray();
    }
}
