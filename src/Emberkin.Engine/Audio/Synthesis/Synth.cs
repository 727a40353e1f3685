/*
 * Turns presets and sequences into sample buffers and wraps them as clips. Each entry point first
 * runs Check, which returns a fault text or null; a fault goes to Fail, which logs it and returns
 * silence. Otherwise the layers are mixed through LayerRenderer, directly for a preset or by
 * AddNotes for a sequence, and then pass through echo, DC blocking, edge treatment and level
 * scaling, in that order. The on-demand variants work out the frame count at once and leave the
 * samples to a callback, so their length formulas must match those of the full renderers.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>
/// Renders sound presets and note sequences into clips (mono, float). Every clip comes out
/// click-free and centred: sounds fade in and out over a few milliseconds and end on zero,
/// loops join their own start without a step, and nothing exceeds <see cref="peakCeiling"/>.
/// An invalid preset is logged and renders as a short silence, so the game starts anyway.
/// Rendering allocates; do it at start-up, not during play.
/// </summary>
public static class Synth
{
    public const int defaultSampleRate = 48000;

    /// <summary>The loudest sample any rendered clip may have.</summary>
    public const float peakCeiling = 0.97f;

    /// <summary>Longest sound or piece accepted (seconds); longer is taken for a typo.</summary>
    public const float maxLength = 120f;

    /// <summary>
    /// Longest crossfade from intro to loop, in seconds; about 960 frames at 48000.
    /// </summary>
    const float junctionFade = 0.02f;

    /// <summary>Frequency in Hz of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Seconds the rendered preset lasts: its last layer's release plus the echo's tail.</summary>
    public static float LengthOf(SynthPreset preset)
    {
        // The list order says nothing about time, so the latest end over all layers counts. The
        // layers' envelopes must be present, which Check establishes first.
        var end = 0f;
        foreach (var layer in preset.layers)
        {
            end = MathF.Max(end, layer.end);
        }
        return end + EchoEffect.TailSeconds(preset.echo);
    }

    /// <summary>
    /// Mixes all layers into one buffer and finishes it. The fades come after echo and DC blocking
    /// because those change the clip's ends, and the peak is measured last because every earlier
    /// step can change it.
    /// </summary>
    public static AudioClip Render(SynthPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        var fault = Check(preset);
        if (fault != null)
        {
            return Fail("Render", preset.name, fault, preset.sampleRate);
        }
        var sr = preset.sampleRate;
        // Rounded up so the tail is not cut, and at least one frame so that a preset of zero
        // length still yields a sample. RenderOnDemand repeats this formula; change both together.
        var frames = Math.Max(1, (int)Math.Ceiling(LengthOf(preset) * sr));
        var buffer = new float[frames];
        for (var i = 0; i < preset.layers.Count; i++)
        {
            var layer = preset.layers[i];
            var start = (int)MathF.Round(layer.offset * sr);
            // The start is rounded and the layer length rounded up, so their sum can pass the
            // buffer's end. A start at 10.6 and a length of 20.3 frames become 11 + 21 = 32 in a
            // buffer of 31, and n is cut to 20.
            var n = Math.Min(LayerRenderer.FrameCount(layer, sr), frames - start);
            if (n > 0)
            {
                // The layer index goes into the seed, so two noise layers of one preset do not
                // play the same noise.
                LayerRenderer.Render(layer, buffer.AsSpan(start, n), sr, Seed(preset.seed, i, 0));
            }
        }
        ClipConditioner.Scale(buffer, preset.gain);
        if (preset.echo != null && EchoEffect.TailSeconds(preset.echo) > 0f)
        {
            // Apply reads the dry sound while it writes the wet one, hence a second buffer. It
            // needs no extra length because LengthOf already counted the tail, and a single pass
            // keeps the end from coming back at the start.
            var wet = new float[frames];
            EchoEffect.Apply(buffer, wet, preset.echo, sr, 1);
            buffer = wet;
        }
        ClipConditioner.BlockDc(buffer, sr, false);
        ClipConditioner.FadeAndCentre(buffer, FadeFrames(preset.fadeIn, sr, frames), FadeFrames(preset.fadeOut, sr, frames));
        ClipConditioner.Scale(buffer, ClipConditioner.ScaleFor(ClipConditioner.Peak(buffer), preset.normalize));
        return new AudioClip(preset.name, buffer, 1, sr);
    }

    /// <summary>
    /// The clip <see cref="Render"/> gives, of the same length, with its samples rendered only
    /// when first needed. A faulty preset is logged at once, as by <see cref="Render"/>.
    /// </summary>
    public static AudioClip RenderOnDemand(SynthPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (Check(preset) != null)
        {
            // Render does the logging and builds the silent clip, so a faulty preset never reaches
            // the length calculation below.
            return Render(preset);
        }
        var frames = Math.Max(1, (int)Math.Ceiling(LengthOf(preset) * preset.sampleRate));
        // The callback keeps the preset and runs the whole of Render, including its check, when
        // the samples are asked for.
        return AudioClip.OnDemand(preset.name, frames, preset.sampleRate, () => Render(preset).data);
    }

    /// <summary>The clip <see cref="RenderLoop"/> gives, rendered only when first needed.</summary>
    public static AudioClip RenderLoopOnDemand(SynthSequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (Check(sequence) != null)
        {
            return RenderLoop(sequence);
        }
        // Must stay equal to the frame count in RenderLoopSamples, which rounds to nearest where
        // the presets round up.
        var frames = Math.Max(1, (int)MathF.Round(sequence.length * sequence.sampleRate));
        return AudioClip.OnDemand(sequence.name, frames, sequence.sampleRate, () => RenderLoop(sequence).data);
    }

    /// <summary>
    /// Renders the sequence as a seamless loop of exactly its length: notes still sounding at the
    /// end carry on at the start, as they do when the loop repeats.
    /// </summary>
    public static AudioClip RenderLoop(SynthSequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var fault = Check(sequence);
        if (fault != null)
        {
            return Fail("RenderLoop", sequence.name, fault, sequence.sampleRate);
        }
        var loop = RenderLoopSamples(sequence);
        ClipConditioner.Scale(loop, ClipConditioner.ScaleFor(ClipConditioner.Peak(loop), null));
        return new AudioClip(sequence.name, loop, 1, sequence.sampleRate);
    }

    /// <summary>Renders the sequence once, with its last notes' tails and echoes (a jingle).</summary>
    public static AudioClip RenderOnce(SynthSequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var fault = Check(sequence);
        if (fault != null)
        {
            return Fail("RenderOnce", sequence.name, fault, sequence.sampleRate);
        }
        var sr = sequence.sampleRate;
        // Counts the last release and the echo tail beyond the written length. The extra frame
        // leaves room for note starts that round up.
        var frames = (int)Math.Ceiling((LastNoteEnd(sequence) + EchoEffect.TailSeconds(sequence.echo)) * sr) + 1;
        var buffer = new float[frames];
        AddNotes(sequence, buffer, false);
        buffer = WithEcho(buffer, sequence.echo, sr, 1);
        ClipConditioner.BlockDc(buffer, sr, false);
        // About 3 ms in and 6 ms out, 144 and 288 frames at 48000; FadeFrames shortens them for
        // very short clips.
        var fade = FadeFrames(0.003f, sr, frames);
        ClipConditioner.FadeAndCentre(buffer, fade, FadeFrames(0.006f, sr, frames));
        ClipConditioner.Scale(buffer, ClipConditioner.ScaleFor(ClipConditioner.Peak(buffer), null));
        return new AudioClip(sequence.name, buffer, 1, sr);
    }

    /// <summary>
    /// An intro played once and then a loop, as one clip whose loop start sits after the intro.
    /// The intro's last moments cross into the sound the loop has at its own end, so the first
    /// pass into the loop is as smooth as every later repeat. Both share one level scale.
    /// </summary>
    public static AudioClip RenderSong(string name, SynthSequence intro, SynthSequence loop)
    {
        ArgumentNullException.ThrowIfNull(intro);
        ArgumentNullException.ThrowIfNull(loop);
        // The first fault wins: the loop is checked only when the intro passes, and the rates are
        // compared only when both do. One rate is needed because both parts become a single clip
        // and the crossfade copies frames one to one.
        var fault = Check(intro) ?? Check(loop) ?? (intro.sampleRate != loop.sampleRate ? "intro and loop have different sample rates" : null);
        if (fault != null)
        {
            return Fail("RenderSong", name, fault, loop.sampleRate);
        }
        var sr = loop.sampleRate;
        var loopSamples = RenderLoopSamples(loop);
        // The intro lasts exactly its written length. Notes and echoes that run past it are cut,
        // unlike in RenderOnce, since the loop has to start on time.
        var introFrames = Math.Max(1, (int)MathF.Round(intro.length * sr));
        var introSamples = new float[introFrames];
        AddNotes(intro, introSamples, false);
        introSamples = WithEcho(introSamples, intro.echo, sr, 1);
        ClipConditioner.BlockDc(introSamples, sr, false);
        // At most a quarter of the intro and no more than the whole loop: an intro of 100 frames
        // gets 25. Below four frames it is 0 and the mixing below adds nothing.
        var cross = Math.Min(Math.Min((int)(junctionFade * sr), introFrames / 4), loopSamples.Length);
        ClipConditioner.FadeAndCentre(introSamples, FadeFrames(0.003f, sr, introFrames), cross);
        for (var k = 0; k < cross; k++)
        {
            // Rises to exactly 1 on the intro's last frame; with cross = 4 the gains are 0.25,
            // 0.5, 0.75 and 1. The intro thus ends on the loop's own last sample, and the loop's
            // first sample follows as it does at each repeat.
            var c = (k + 1f) / cross;
            var at = introFrames - cross + k;
            // The intro has already been faded to nothing over this stretch by the window above.
            introSamples[at] += loopSamples[loopSamples.Length - cross + k] * c;
        }
        // One factor from the louder part, applied after the crossfade. Separate factors would
        // make the level jump at the junction.
        var scale = ClipConditioner.ScaleFor(MathF.Max(ClipConditioner.Peak(introSamples), ClipConditioner.Peak(loopSamples)), null);
        ClipConditioner.Scale(introSamples, scale);
        ClipConditioner.Scale(loopSamples, scale);
        return AudioClip.Join(name, new AudioClip(name + " intro", introSamples, 1, sr), new AudioClip(name + " loop", loopSamples, 1, sr));
    }

    /// <summary>
    /// Builds the loop without scaling its level, so that RenderLoop can scale it alone and
    /// RenderSong together with its intro. It expects a sequence that passed Check, since it
    /// divides by the length.
    /// </summary>
    static float[] RenderLoopSamples(SynthSequence sequence)
    {
        var sr = sequence.sampleRate;
        var frames = Math.Max(1, (int)MathF.Round(sequence.length * sr));
        var buffer = new float[frames];
        AddNotes(sequence, buffer, true);
        var tail = EchoEffect.TailSeconds(sequence.echo);
        // One pass writes the result and the earlier ones only fill the echo's delay line, so the
        // loop's start already carries echoes of its end. A 3 s tail over a 2 s loop needs 1 + 2 =
        // 3 passes.
        buffer = WithEcho(buffer, sequence.echo, sr, 1 + (int)MathF.Ceiling(tail / sequence.length));
        ClipConditioner.BlockDc(buffer, sr, true);
        // Centred without a fade, because a fade would be heard as a dip at each repeat.
        ClipConditioner.Centre(buffer);
        return buffer;
    }

    /// <summary>
    /// Returns the same array when there is no audible echo and a new one otherwise, so callers
    /// must go on with the returned array. The length does not change: room for the tail has to be
    /// there beforehand.
    /// </summary>
    static float[] WithEcho(float[] buffer, SynthEcho? echo, int sampleRate, int passes)
    {
        if (echo == null || EchoEffect.TailSeconds(echo) <= 0f)
        {
            return buffer;
        }
        var wet = new float[buffer.Length];
        EchoEffect.Apply(buffer, wet, echo, sampleRate, passes);
        return wet;
    }

    /// <summary>Adds every note; with <paramref name="wrap"/> what runs past the end comes back at the start.</summary>
    static void AddNotes(SynthSequence sequence, float[] buffer, bool wrap)
    {
        var sr = sequence.sampleRate;
        var spb = sequence.secondsPerBeat;
        // Shared by all notes and only ever grown, to save an allocation per note. LayerRenderer
        // adds to its output, so the part in use is cleared before each layer.
        var scratch = Array.Empty<float>();
        var noteIndex = 0;
        foreach (var track in sequence.tracks)
        {
            var instrument = track.instrument;
            foreach (var note in track.notes)
            {
                // Counts on across tracks, so notes get different noise seeds even when they share
                // an instrument.
                noteIndex++;
                var hz = Frequency(note.midi);
                var gain = note.velocity * track.gain * instrument.gain * sequence.gain;
                for (var li = 0; li < instrument.layers.Count; li++)
                {
                    var template = instrument.layers[li];
                    // Turns the instrument's relative layer into a concrete one: frequency 2 on
                    // MIDI note 69 becomes 880 Hz. A missing frequencyEnd stays null through the
                    // multiplication. The offset is zeroed because it is added to the note's start
                    // below.
                    var layer = template with
                    {
                        frequency = template.frequency * hz,
                        frequencyEnd = template.frequencyEnd * hz,
                        duration = note.beats * spb,
                        offset = 0f,
                        gain = template.gain * gain,
                    };
                    var n = LayerRenderer.FrameCount(layer, sr);
                    if (scratch.Length < n)
                    {
                        scratch = new float[n];
                    }
                    var span = scratch.AsSpan(0, n);
                    span.Clear();
                    LayerRenderer.Render(layer, span, sr, Seed(sequence.seed, li, noteIndex));
                    // At 120 beats per minute a beat lasts 0.5 s, so beat 2 with no offset starts
                    // at frame 48000 of a 48000 Hz clip.
                    var start = (int)MathF.Round((note.beat * spb + template.offset) * sr);
                    for (var k = 0; k < n; k++)
                    {
                        var at = start + k;
                        if (wrap)
                        {
                            // The remainder also copes with a note longer than the loop, which
                            // goes round several times. In a loop of 100 frames, a note starting
                            // at 90 puts its sample 15 at frame 5.
                            at %= buffer.Length;
                        }
                        else if (at >= buffer.Length)
                        {
                            break;
                        }
                        buffer[at] += span[k];
                    }
                }
            }
        }
    }

    /// <summary>
    /// Starts from the written length, so silence after the last note is kept. With the default 8 s
    /// piece, a note at beat 15 lasting 2 beats with a 0.1 s release moves the end to 8.6 s. The
    /// echo is not included.
    /// </summary>
    static float LastNoteEnd(SynthSequence sequence)
    {
        var spb = sequence.secondsPerBeat;
        var end = sequence.length;
        foreach (var track in sequence.tracks)
        {
            foreach (var note in track.notes)
            {
                foreach (var layer in track.instrument.layers)
                {
                    end = MathF.Max(end, (note.beat + note.beats) * spb + layer.offset + layer.envelope.release);
                }
            }
        }
        return end;
    }

    /// <summary>
    /// Between one frame and half the clip, so the fades at the two ends cannot overlap: 288 frames
    /// wanted in a clip of 100 become 50. The inner Max keeps the upper bound from falling below
    /// the lower one, on which Clamp would throw.
    /// </summary>
    static int FadeFrames(float seconds, int sampleRate, int frames) => Math.Clamp((int)MathF.Round(MathF.Max(0f, seconds) * sampleRate), 1, Math.Max(1, frames / 2));

    /// <summary>
    /// Mixes the three numbers into a repeatable noise seed. Overflow is meant to wrap, and
    /// unchecked also lets negative products convert to uint without an exception. NoiseSource
    /// replaces a result of 0.
    /// </summary>
    static uint Seed(int seed, int layer, int note) => unchecked((uint)(seed * 73856093) ^ (uint)(layer * 19349663) ^ (uint)(note * 83492791) ^ 0x5bd1e995u);

    /// <summary>
    /// The rate itself may be the fault, so it is clamped before a clip is built with it. The
    /// silence lasts a twentieth of a second, 2400 samples at 48000.
    /// </summary>
    static AudioClip Fail(string operation, string name, string fault, int sampleRate)
    {
        Log.Error("[Synth]" + operation + ": " + name + ": " + fault + "; it plays as silence");
        var sr = Math.Clamp(sampleRate, AudioClip.minSampleRate, AudioClip.maxSampleRate);
        return new AudioClip(name, new float[sr / 20], 1, sr);
    }

    /// <summary>
    /// Returns the first fault found, or null when the preset can be rendered.
    /// </summary>
    static string? Check(SynthPreset preset)
    {
        if (preset.sampleRate < AudioClip.minSampleRate || preset.sampleRate > AudioClip.maxSampleRate)
        {
            return "sample rate " + preset.sampleRate + " is out of range";
        }
        if (preset.layers == null || preset.layers.Count == 0)
        {
            return "no layers";
        }
        if (!float.IsFinite(preset.gain) || preset.gain < 0f)
        {
            return "gain must be 0 or more";
        }
        foreach (var layer in preset.layers)
        {
            var fault = Check(layer);
            if (fault != null)
            {
                return fault;
            }
        }
        // The length comes last because LengthOf reads every layer's envelope and the echo, which
        // must have passed their own checks by then.
        return CheckEcho(preset.echo) ?? (LengthOf(preset) > maxLength ? "longer than " + maxLength + " s" : null);
    }

    /// <summary>
    /// Covers the settings, then each track's layers and notes. A sequence without tracks passes
    /// and renders as silence.
    /// </summary>
    static string? Check(SynthSequence sequence)
    {
        if (sequence.sampleRate < AudioClip.minSampleRate || sequence.sampleRate > AudioClip.maxSampleRate)
        {
            return "sample rate " + sequence.sampleRate + " is out of range";
        }
        // Written as a negated comparison so that NaN fails too; a plain "tempo <= 0" would let it
        // through. The tempo is tested before the length, which divides by it.
        if (!(sequence.tempo > 0f) || !float.IsFinite(sequence.tempo))
        {
            return "tempo must be above 0";
        }
        if (!(sequence.beats > 0f) || sequence.length > maxLength)
        {
            return "length must be above 0 and at most " + maxLength + " s";
        }
        foreach (var track in sequence.tracks)
        {
            foreach (var layer in track.instrument.layers)
            {
                var fault = Check(layer);
                if (fault != null)
                {
                    return track.instrument.name + ": " + fault;
                }
            }
            foreach (var note in track.notes)
            {
                // A note of zero beats is allowed: it goes straight into its release.
                if (!(note.beat >= 0f) || !(note.beats >= 0f) || note.midi < 0 || note.midi > 127 || !float.IsFinite(note.velocity))
                {
                    return "bad note " + note;
                }
            }
        }
        return CheckEcho(sequence.echo);
    }

    /// <summary>
    /// Shared by presets and instruments, so a frequency here may be in Hz or a multiple of the
    /// note. Filter, vibrato and FM are optional, and their patterns match only when they are set.
    /// </summary>
    static string? Check(SynthLayer layer)
    {
        var env = layer.envelope;
        // The curve must be above 0 because Envelope raises a value falling from 1 to 0 to that
        // power; an exponent of 0 would hold it at 1.
        if (env == null || !(env.attack >= 0f) || !(env.decay >= 0f) || !(env.release >= 0f) || !(env.sustain >= 0f && env.sustain <= 1f) || !(env.curve > 0f))
        {
            return "bad envelope";
        }
        if (!(layer.duration >= 0f) || !(layer.offset >= 0f) || !float.IsFinite(layer.duration + layer.offset))
        {
            return "duration and offset must be 0 or more";
        }
        // Only noise can do without a frequency, since it then draws a new value for each sample;
        // other waveforms would stand still.
        if (!float.IsFinite(layer.frequency) || layer.frequency < 0f || (layer.frequency == 0f && layer.waveform != Waveform.Noise))
        {
            return "a " + layer.waveform + " layer needs a frequency above 0";
        }
        // An end of 0 is accepted, as LayerRenderer then glides in a straight line.
        if (layer.frequencyEnd is float end && (!float.IsFinite(end) || end < 0f))
        {
            return "frequencyEnd must be 0 or more";
        }
        if (!float.IsFinite(layer.gain) || !float.IsFinite(layer.detune))
        {
            return "gain and detune must be numbers";
        }
        // The cutoff sweep divides by the start cutoff and raises the ratio to a power, so both
        // ends must be above 0. An unset cutoffEnd does not match the pattern and passes.
        if (layer.filter is SynthFilter f && (!(f.cutoff > 0f) || f.cutoffEnd is <= 0f || !(f.resonance > 0f)))
        {
            return "filter cutoff and resonance must be above 0";
        }
        if (layer.vibrato is Vibrato v && (!float.IsFinite(v.rate) || !float.IsFinite(v.depth) || !(v.delay >= 0f)))
        {
            return "bad vibrato";
        }
        if (layer.fm is FrequencyModulation m && (!float.IsFinite(m.ratio) || !float.IsFinite(m.index)))
        {
            return "bad FM";
        }
        return null;
    }

    /// <summary>
    /// Feedback and damping need only be finite because EchoEffect clamps both to 0..0.95. A delay
    /// of 0 passes and counts as no echo.
    /// </summary>
    static string? CheckEcho(SynthEcho? echo)
    {
        if (echo != null && (!(echo.delay >= 0f) || !float.IsFinite(echo.feedback) || !float.IsFinite(echo.mix) || !float.IsFinite(echo.damping)))
        {
            return "bad echo";
        }
        return null;
    }
}
