using Emberkin.Engine.Core;

namespace Emberkin.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1, mono or stereo. A clip may carry an
/// intro: a looping source plays it once and then repeats only the part from
/// <see cref="loopStart"/> on, without the gap a switch between two clips would leave.
/// </summary>
public sealed class AudioClip
{
    public const int minSampleRate = 8000;
    public const int maxSampleRate = 192000;

    /// <param name="samples">Interleaved samples; the clip keeps the array, so do not change it afterwards.</param>
    /// <param name="loopStartFrame">First frame of the looped part (0: the whole clip loops).</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate, int loopStartFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo");
        }
        if (sampleRate < minSampleRate || sampleRate > maxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate outside " + minSampleRate + ".." + maxSampleRate);
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames", nameof(samples));
        }
        var frames = samples.Length / channels;
        if (loopStartFrame < 0 || (frames > 0 && loopStartFrame >= frames) || (frames == 0 && loopStartFrame != 0))
        {
            throw new ArgumentOutOfRangeException(nameof(loopStartFrame), loopStartFrame, "The loop must start inside the clip");
        }
        this.name = name ?? "";
        made = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        frameCount = frames;
        this.loopStartFrame = loopStartFrame;
    }

    /// <summary>
    /// A mono clip of a known length whose samples are made the first time anything needs them
    /// (a mix, a cache): for a process whose sound nobody hears, most clips are never made.
    /// <paramref name="make"/> must give exactly <paramref name="frameCount"/> samples.
    /// </summary>
    public static AudioClip OnDemand(string name, int frameCount, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        return new AudioClip(name, sampleRate, frameCount, make);
    }

    AudioClip(string name, int sampleRate, int frames, Func<float[]> make)
        : this(name, Array.Empty<float>(), 1, sampleRate)
    {
        made = null;
        maker = make;
        frameCount = frames;
    }

    static readonly Lock making = new();

    Func<float[]>? maker;
    float[]? made;

    public string name { get; }

    public int channels { get; }

    public int sampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int frameCount { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)frameCount / sampleRate;

    public int loopStartFrame { get; }

    /// <summary>Seconds into the clip where the looped part begins.</summary>
    public float loopStart => (float)loopStartFrame / sampleRate;

    public bool hasIntro => loopStartFrame > 0;

    public ReadOnlySpan<float> samples => data;

    internal float[] data => Volatile.Read(ref made) ?? Make();

    /// <summary>Whether the samples exist yet (a clip made on demand has none until first needed).</summary>
    public bool isMade => Volatile.Read(ref made) != null;

    float[] Make()
    {
        // Loops on several threads can meet the same clip: it is made once.
        lock (making)
        {
            if (made != null)
            {
                return made;
            }
            var samples = maker!();
            if (samples.Length != frameCount)
            {
                Log.Error("[AudioClip]Make: " + name + " came out " + samples.Length + " samples long instead of " + frameCount + "; it plays as silence");
                samples = new float[frameCount];
            }
            maker = null;
            Volatile.Write(ref made, samples);
            return samples;
        }
    }

    /// <summary>
    /// One clip of the intro followed by the loop; a looping source plays the intro once. Both
    /// must share channels and sample rate. The junction should be continuous (the synth's song
    /// renderer makes it so), or it clicks.
    /// </summary>
    public static AudioClip Join(string name, AudioClip intro, AudioClip loop)
    {
        ArgumentNullException.ThrowIfNull(intro);
        ArgumentNullException.ThrowIfNull(loop);
        if (intro.channels != loop.channels || intro.sampleRate != loop.sampleRate)
        {
            throw new ArgumentException("Intro and loop differ in channels or sample rate");
        }
        if (loop.frameCount == 0)
        {
            throw new ArgumentException("The loop is empty", nameof(loop));
        }
        var joined = new float[intro.data.Length + loop.data.Length];
        intro.data.CopyTo(joined, 0);
        loop.data.CopyTo(joined, intro.data.Length);
        return new AudioClip(name, joined, intro.channels, intro.sampleRate, intro.frameCount);
    }

    public override string ToString() => name;
}
