using Emberkin.Engine.Audio;

namespace Emberkin.Desktop.Tests.Audio;

/// <summary>
/// Measures a recording of the game's mix against the music clips it played: where in the
/// recording a clip sits, how big the step is where its loop repeats, and how loud the music
/// is under everything else.
/// </summary>
internal static class MixAnalysis
{
    /// <summary>
    /// The recording's sample at which the clip's first frame sits, searched within
    /// <paramref name="searchSeconds"/> of <paramref name="expected"/>, with the normalised
    /// correlation there (1: the recording holds the clip alone, scaled). The clip is matched
    /// over two seconds from <paramref name="fromSeconds"/> into it: a stretch where it plays
    /// at full level matches far better than a quiet start or one faded in under other sounds.
    /// </summary>
    public static (int at, double correlation) Locate(float[] recording, AudioClip clip, int expected, double searchSeconds, double fromSeconds)
    {
        var rate = clip.sampleRate;
        var m = clip.samples;
        var from = Math.Min(m.Length / 2, (int)(fromSeconds * rate));
        var length = Math.Min(2 * rate, m.Length - from);
        var search = (int)(searchSeconds * rate);
        // Every eighth sample first, over the whole span; then every sample near the best.
        var (coarse, _) = Best(recording, m, from, length, expected - search, expected + search, 8);
        return Best(recording, m, from, length, coarse - 8, coarse + 8, 1);
    }

    static (int at, double correlation) Best(float[] recording, ReadOnlySpan<float> m, int from, int length, int first, int last, int step)
    {
        var best = -2.0;
        var bestAt = Math.Max(0, first);
        for (var at = Math.Max(0, first); at <= last; at += step)
        {
            var start = at + from;
            if (start + length > recording.Length)
            {
                break;
            }
            double dot = 0, own = 0, energy = 0;
            for (var k = 0; k < length; k += step)
            {
                var x = recording[start + k];
                var v = m[from + k];
                dot += x * v;
                own += x * x;
                energy += v * v;
            }
            var c = own > 0 && energy > 0 ? dot / Math.Sqrt(own * energy) : 0;
            if (c > best)
            {
                best = c;
                bestAt = at;
            }
        }
        return (bestAt, best);
    }

    /// <summary>
    /// At sample <paramref name="at"/> of the recording: the step into it, the mean step around
    /// it (half a second each way) and the largest step around it elsewhere.
    /// </summary>
    public static (float jump, float typical, float largestElsewhere) StepAt(float[] recording, int at)
    {
        var half = 24000;
        var jump = MathF.Abs(recording[at] - recording[at - 1]);
        double sum = 0;
        var n = 0;
        var largest = 0f;
        for (var i = Math.Max(1, at - half); i < Math.Min(recording.Length, at + half); i++)
        {
            var step = MathF.Abs(recording[i] - recording[i - 1]);
            sum += step;
            n++;
            if (Math.Abs(i - at) > 2)
            {
                largest = MathF.Max(largest, step);
            }
        }
        return (jump, (float)(sum / n), largest);
    }

    /// <summary>
    /// The music's share of the recording from <paramref name="from"/> to <paramref name="to"/>,
    /// window by window (one second each): the gain at which the clip (sitting at
    /// <paramref name="clipAt"/>, looping) best explains the window, the music's level and the
    /// level of everything else. Returns the windows' values.
    /// </summary>
    public static List<(double gain, double musicRms, double restRms)> Shares(float[] recording, AudioClip clip, int clipAt, int from, int to)
    {
        var result = new List<(double, double, double)>();
        var m = clip.samples;
        var rate = clip.sampleRate;
        for (var w = from; w + rate <= Math.Min(to, recording.Length); w += rate)
        {
            double dot = 0, mm = 0;
            for (var i = w; i < w + rate; i++)
            {
                var v = m[ClipFrame(clip, i - clipAt)];
                dot += recording[i] * v;
                mm += v * v;
            }
            var g = mm > 0 ? dot / mm : 0;
            double rest = 0;
            for (var i = w; i < w + rate; i++)
            {
                var d = recording[i] - g * m[ClipFrame(clip, i - clipAt)];
                rest += d * d;
            }
            result.Add((g, g * Math.Sqrt(mm / rate), Math.Sqrt(rest / rate)));
        }
        return result;
    }

    /// <summary>The clip's frame sounding <paramref name="offset"/> frames after it started, looping from its loop start.</summary>
    public static int ClipFrame(AudioClip clip, long offset)
    {
        if (offset < clip.frameCount)
        {
            return (int)Math.Max(0, offset);
        }
        var loopLength = clip.frameCount - clip.loopStartFrame;
        return clip.loopStartFrame + (int)((offset - clip.frameCount) % loopLength);
    }

    public static double Db(double level) => level <= 0 ? -120 : 20 * Math.Log10(level);
}
