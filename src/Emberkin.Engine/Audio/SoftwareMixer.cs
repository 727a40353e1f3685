namespace Emberkin.Engine.Audio;

/// <summary>
/// Our own mixer, in float: resamples each voice to the output rate (linear interpolation, times
/// its pitch), ramps gain changes across a block so level changes do not crackle, fades voices
/// in and out over a few milliseconds at start, stop and pause so nothing clicks, and puts a soft
/// limiter on the sum so a crowd of sounds never exceeds full scale. One instance is the whole
/// output of a device backend; the headless backend uses it to keep positions (or to record).
/// Not thread-safe: everything runs on the game thread.
/// </summary>
public sealed class SoftwareMixer
{
    /// <summary>Output frames of the fade at start, stop and pause (about 2.7 ms at 48 kHz).</summary>
    public const int fadeFrames = 128;

    /// <summary>The limiter leaves the signal untouched below this level and bends it smoothly towards 1 above.</summary>
    public const float limiterKnee = 0.8f;

    /// <summary>Positions this close to the end count as the end, so sums of frame steps do not miss it.</summary>
    const double endTolerance = 1e-6;

    readonly Slot[] slots;

    public SoftwareMixer(int capacity = 64, int sampleRate = 48000)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity));
        }
        if (sampleRate < AudioClip.minSampleRate || sampleRate > AudioClip.maxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        slots = new Slot[capacity];
        this.sampleRate = sampleRate;
    }

    public int sampleRate { get; }

    public int capacity => slots.Length;

    /// <summary>Voices holding a slot, including ones still fading out after a stop.</summary>
    public int activeCount { get; private set; }

    /// <summary>Highest absolute output sample since <see cref="ResetPeak"/> (after the limiter).</summary>
    public float peak { get; private set; }

    /// <summary>Highest absolute sum before the limiter: how hard it had to work.</summary>
    public float inputPeak { get; private set; }

    public void ResetPeak()
    {
        peak = 0f;
        inputPeak = 0f;
    }

    public VoiceHandle Start(AudioClip clip, in VoiceSettings settings, double startSeconds = 0, float delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var index = FreeSlot();
        if (index < 0)
        {
            return VoiceHandle.none;
        }
        ref var s = ref slots[index];
        if (!s.active)
        {
            activeCount++;
        }
        s.generation++;
        s.active = true;
        s.stopping = false;
        s.clip = clip;
        // A clip made on demand is made when first mixed, not when a silent output starts it.
        s.data = clip.isMade ? clip.data : null;
        s.channels = clip.channels;
        s.frames = clip.frameCount;
        s.loopStart = clip.loopStartFrame;
        s.rate = (double)clip.sampleRate / sampleRate;
        s.pos = Math.Clamp(double.IsNaN(startSeconds) ? 0 : startSeconds * clip.sampleRate, 0, clip.frameCount);
        s.delay = (int)Math.Round(Math.Max(0f, delaySeconds) * sampleRate);
        s.fade = 0f;
        s.fresh = true;
        Apply(ref s, settings);
        return new VoiceHandle(index, s.generation);
    }

    public void Update(VoiceHandle voice, in VoiceSettings settings)
    {
        if (Live(voice))
        {
            Apply(ref slots[voice.slot], settings);
        }
    }

    public void Stop(VoiceHandle voice)
    {
        if (!Live(voice))
        {
            return;
        }
        ref var s = ref slots[voice.slot];
        if (s.delay > 0 || s.fade <= 0f)
        {
            Free(ref s);
        }
        else
        {
            s.stopping = true;
        }
    }

    public bool IsPlaying(VoiceHandle voice) => Live(voice);

    public double GetPosition(VoiceHandle voice)
    {
        if (!Live(voice))
        {
            return 0;
        }
        ref var s = ref slots[voice.slot];
        return s.pos / s.clip!.sampleRate;
    }

    public void Seek(VoiceHandle voice, double seconds)
    {
        if (!Live(voice) || double.IsNaN(seconds))
        {
            return;
        }
        ref var s = ref slots[voice.slot];
        s.pos = Math.Clamp(seconds * s.clip!.sampleRate, 0, s.frames);
    }

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (interleaved left, right; overwritten).</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].active)
            {
                Mix(ref slots[i], stereo, frames);
            }
        }
        Limit(stereo);
    }

    /// <summary>Moves every voice on by that many output frames without mixing (a silent device).</summary>
    public void Skip(int frames)
    {
        if (frames <= 0)
        {
            return;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (!s.active)
            {
                continue;
            }
            var left = frames;
            if (s.delay > 0)
            {
                var d = Math.Min(s.delay, left);
                s.delay -= d;
                left -= d;
            }
            if (s.stopping)
            {
                Free(ref s);
                continue;
            }
            if (left == 0)
            {
                continue;
            }
            if (s.paused)
            {
                s.fade = 0f;
                continue;
            }
            s.fresh = false;
            s.fade = MathF.Min(1f, s.fade + (float)left / fadeFrames);
            s.gainL = s.targetL;
            s.gainR = s.targetR;
            s.pos += left * s.rate * s.pitch;
            if (!Wrap(ref s))
            {
                Free(ref s);
            }
        }
    }

    /// <summary>Soft-knee limiter: identity below the knee, a smooth bend above it that never reaches 1.</summary>
    public static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= limiterKnee)
        {
            return x;
        }
        if (float.IsNaN(a))
        {
            return 0f;
        }
        const float room = 1f - limiterKnee;
        var over = a - limiterKnee;
        var y = limiterKnee + room * over / (over + room);
        return x < 0 ? -y : y;
    }

    void Limit(Span<float> stereo)
    {
        var inPeak = inputPeak;
        var outPeak = peak;
        for (var i = 0; i < stereo.Length; i++)
        {
            var x = stereo[i];
            var a = MathF.Abs(x);
            if (a > inPeak)
            {
                inPeak = a;
            }
            var y = SoftClip(x);
            stereo[i] = y;
            var b = MathF.Abs(y);
            if (b > outPeak)
            {
                outPeak = b;
            }
        }
        inputPeak = inPeak;
        peak = outPeak;
    }

    void Mix(ref Slot s, Span<float> output, int frames)
    {
        var i = 0;
        if (s.delay > 0)
        {
            i = Math.Min(s.delay, frames);
            s.delay -= i;
            if (i == frames)
            {
                return;
            }
        }
        var fadeTarget = s.stopping || s.paused ? 0f : 1f;
        if (s.paused && s.fade <= 0f)
        {
            return;
        }
        if (s.stopping && s.fade <= 0f)
        {
            Free(ref s);
            return;
        }
        if (s.pos >= s.frames - endTolerance && !Wrap(ref s))
        {
            Free(ref s);
            return;
        }
        // Gains settled later in the frame it started (a crowd sharing its group's budget) apply
        // from the first sample rather than ramping down from the level the voice began with.
        s.fresh = false;
        var data = s.data ??= s.clip!.data;
        var gl = s.gainL;
        var gr = s.gainR;
        var steps = frames - i;
        var dl = (s.targetL - gl) / steps;
        var dr = (s.targetR - gr) / steps;
        var step = s.rate * s.pitch;
        var fade = s.fade;
        const float fadeStep = 1f / fadeFrames;
        var stereo = s.channels == 2;
        var ended = false;
        for (; i < frames; i++)
        {
            var i0 = (int)s.pos;
            var f = (float)(s.pos - i0);
            var i1 = i0 + 1;
            if (i1 >= s.frames)
            {
                i1 = s.loop ? s.loopStart : -1;
            }
            float left, right;
            if (stereo)
            {
                var a = i0 * 2;
                var l0 = data[a];
                var r0 = data[a + 1];
                var l1 = i1 >= 0 ? data[i1 * 2] : 0f;
                var r1 = i1 >= 0 ? data[i1 * 2 + 1] : 0f;
                left = l0 + (l1 - l0) * f;
                right = r0 + (r1 - r0) * f;
            }
            else
            {
                var m0 = data[i0];
                var m1 = i1 >= 0 ? data[i1] : 0f;
                left = m0 + (m1 - m0) * f;
                right = left;
            }
            if (fade != fadeTarget)
            {
                fade = fade < fadeTarget ? MathF.Min(fadeTarget, fade + fadeStep) : MathF.Max(fadeTarget, fade - fadeStep);
            }
            gl += dl;
            gr += dr;
            output[i * 2] += left * gl * fade;
            output[i * 2 + 1] += right * gr * fade;
            if (fade <= 0f && fadeTarget <= 0f)
            {
                // Faded out: a stopped voice is done, a paused one holds its place.
                ended = s.stopping;
                break;
            }
            s.pos += step;
            if (s.pos >= s.frames - endTolerance && !Wrap(ref s))
            {
                ended = true;
                break;
            }
        }
        s.fade = fade;
        s.gainL = i >= frames ? s.targetL : gl;
        s.gainR = i >= frames ? s.targetR : gr;
        if (ended)
        {
            Free(ref s);
        }
    }

    /// <summary>Brings a position past the end back into the loop; false when the voice has ended.</summary>
    static bool Wrap(ref Slot s)
    {
        if (s.pos < s.frames - endTolerance)
        {
            return true;
        }
        var loopLength = s.frames - s.loopStart;
        if (!s.loop || loopLength <= 0)
        {
            return false;
        }
        var over = s.pos - s.frames;
        s.pos = s.loopStart + (over <= 0 ? 0 : over % loopLength);
        return true;
    }

    static void Apply(ref Slot s, in VoiceSettings settings)
    {
        var gain = float.IsFinite(settings.gain) ? MathF.Max(0f, settings.gain) : 0f;
        var pan = float.IsFinite(settings.pan) ? Math.Clamp(settings.pan, -1f, 1f) : 0f;
        s.targetL = gain * MathF.Min(1f, 1f - pan);
        s.targetR = gain * MathF.Min(1f, 1f + pan);
        s.pitch = float.IsFinite(settings.pitch) ? Math.Clamp(settings.pitch, 0.01f, 16f) : 1f;
        s.loop = settings.loop;
        s.paused = settings.paused;
        if (s.fresh)
        {
            s.gainL = s.targetL;
            s.gainR = s.targetR;
        }
    }

    bool Live(VoiceHandle voice)
    {
        if (voice.slot < 0 || voice.slot >= slots.Length)
        {
            return false;
        }
        ref var s = ref slots[voice.slot];
        return s.active && !s.stopping && s.generation == voice.generation;
    }

    int FreeSlot()
    {
        var fading = -1;
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].active)
            {
                return i;
            }
            if (slots[i].stopping && (fading < 0 || slots[i].fade < slots[fading].fade))
            {
                fading = i;
            }
        }
        return fading;
    }

    void Free(ref Slot s)
    {
        if (s.active)
        {
            activeCount--;
        }
        s.active = false;
        s.stopping = false;
        s.clip = null;
        s.data = null;
    }

    struct Slot
    {
        public AudioClip? clip;
        public float[]? data;
        public int channels;
        public int frames;
        public int loopStart;
        public double pos;
        public double rate;
        public float pitch;
        public bool loop;
        public bool paused;
        public int delay;
        public float gainL;
        public float gainR;
        public float targetL;
        public float targetR;
        public float fade;
        public bool stopping;
        public bool fresh;
        public bool active;
        public int generation;
    }
}
