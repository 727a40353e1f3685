/*
 * Computes a layer sample by sample: the pitch at time t gives a phase step, the phase gives a
 * waveform value, and filter, envelope and gain then shape it. Callers size the span with
 * FrameCount and pass it to Render, which adds to what the span already holds, so a reused buffer
 * must be cleared first. Phases, filter memory and noise state live in locals, so one call leaves
 * nothing behind for the next.
 */
namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>Renders one layer from its own start: oscillator, pitch, FM, filter, envelope.</summary>
internal static class LayerRenderer
{
    /// <summary>Filter coefficients are refreshed this often (samples) while the cutoff sweeps.</summary>
    const int filterUpdate = 16;

    /// <summary>
    /// The release plays after the held time, so both count: 0.5 s held plus 0.25 s release at
    /// 48000 is 36000 frames.
    /// </summary>
    public static int FrameCount(SynthLayer layer, int sampleRate) => (int)Math.Ceiling((layer.duration + layer.envelope.release) * sampleRate);

    /// <summary>Adds the layer into <paramref name="output"/> (which starts at the layer's own start).</summary>
    public static void Render(SynthLayer layer, Span<float> output, int sampleRate, uint seed)
    {
        var env = layer.envelope;
        var gate = layer.duration;
        var detune = MathF.Pow(2f, layer.detune / 1200f);
        var f0 = layer.frequency * detune;
        var f1 = (layer.frequencyEnd ?? layer.frequency) * detune;
        var sweep = layer.sweepTime ?? gate;
        var exponential = f0 > 0f && f1 > 0f;
        var noise = new NoiseSource(seed);
        var held = noise.Next();
        var filter = new StateVariableFilter();
        var filterSettings = layer.filter;
        var c0 = filterSettings?.cutoff ?? 1000f;
        var c1 = filterSettings?.cutoffEnd ?? c0;
        if (filterSettings != null)
        {
            filter.Set(c0, filterSettings.resonance, sampleRate);
        }
        var fm = layer.fm;
        var vib = layer.vibrato;
        var duty = Math.Clamp(layer.dutyCycle, 0.01f, 0.99f);
        double phase = 0;
        double modPhase = 0;
        var inv = 1f / sampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i * inv;
            var level = env.LevelAt(t, gate);
            var progress = gate > 0f ? MathF.Min(1f, t / gate) : 1f;
            var sweepProgress = sweep > 0f ? MathF.Min(1f, t / sweep) : 1f;
            var freq = f0 == f1 ? f0 : exponential ? f0 * MathF.Pow(f1 / f0, sweepProgress) : f0 + (f1 - f0) * sweepProgress;
            if (vib != null && t >= vib.delay)
            {
                // Depth is in semitones, so 12 swings a whole octave each way. Counting time from
                // the delay starts the sine at zero, which avoids a pitch jump.
                freq *= MathF.Pow(2f, vib.depth / 12f * MathF.Sin(2f * MathF.PI * vib.rate * (t - vib.delay)));
            }
            // Cycles per sample. Staying below 0.5 keeps the two correction zones in PolyBlep
            // apart and lets a single subtraction wrap the phase below.
            var dt = Math.Clamp(freq * inv, 0f, 0.49f);
            var pm = 0.0;
            if (fm != null)
            {
                modPhase += fm.ratio * dt;
                modPhase -= Math.Floor(modPhase);
                var index = fm.index + ((fm.indexEnd ?? fm.index) - fm.index) * progress;
                // The index is in radians while phases count cycles, hence the division by 2 pi.
                pm = index * Math.Sin(2 * Math.PI * modPhase) / (2 * Math.PI);
            }
            var p = phase + pm;
            p -= Math.Floor(p);
            float value;
            switch (layer.waveform)
            {
                case Waveform.Square:
                    {
                        // q is the distance past the falling edge, so each of the two jumps gets
                        // its own correction, with opposite signs.
                        var q = p - duty;
                        q -= Math.Floor(q);
                        value = (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(q, dt);
                        break;
                    }
                case Waveform.Saw:
                    value = (float)(2 * p - 1) - PolyBlep(p, dt);
                    break;
                case Waveform.Triangle:
                    value = (float)(1 - 4 * Math.Abs(p - 0.5));
                    break;
                case Waveform.Noise:
                    // With a frequency, one random value is held until the phase wraps; at 0 Hz
                    // each sample is a new one.
                    value = freq > 0f ? held : noise.Next();
                    break;
                default:
                    value = (float)Math.Sin(2 * Math.PI * p);
                    break;
            }
            phase += dt;
            if (phase >= 1)
            {
                phase -= 1;
                held = noise.Next();
            }
            if (filterSettings != null)
            {
                // At i = 0 this repeats the starting cutoff; after the held part progress stays at
                // 1, so the release keeps the end cutoff.
                if (c0 != c1 && i % filterUpdate == 0)
                {
                    filter.Set(c0 * MathF.Pow(c1 / c0, progress), filterSettings.resonance, sampleRate);
                }
                value = filter.Process(value, filterSettings.kind);
            }
            output[i] += value * level * layer.gain;
        }
    }

    /// <summary>Smooths the jump of a square or saw wave over one sample each side, which removes most of its aliasing.</summary>
    static float PolyBlep(double p, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        // Just after the jump the correction runs from -1 to 0: a square at p = 0 becomes 1 - 1 =
        // 0, the middle of its step.
        if (p < dt)
        {
            var x = (float)(p / dt);
            return x + x - x * x - 1f;
        }
        if (p > 1 - dt)
        {
            var x = (float)((p - 1) / dt);
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
