/*
 * Renders the demo sounds and measures the samples instead of comparing them with stored audio.
 * Small helpers reduce a clip to a mean, a peak, a largest step or a count of zero crossings, and
 * the tests put bounds on those numbers: silent ends, no offset, no seam at a loop, peaks under
 * the ceiling. Further tests compare eager with on-demand rendering, play a song through a
 * headless host to check where it loops, and check that a broken preset gives silence and a log
 * line.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string> presets => new() { "Bounce", "Explosion", "Chime", "Loud" };

    /// <summary>
    /// Any name not listed gives the loud preset, so a misspelt one would quietly test that instead
    /// of failing.
    /// </summary>
    static SynthPreset Preset(string name) => name switch
    {
        "Bounce" => DemoSounds.bounce,
        "Explosion" => DemoSounds.explosion,
        "Chime" => DemoSounds.chime,
        _ => DemoSounds.loudLayered,
    };

    static float Mean(ReadOnlySpan<float> x)
    {
        // Summed in double, so that rounding over many thousands of samples stays far below the
        // 1e-4 the tests allow. An empty span would give NaN.
        double sum = 0;
        foreach (var v in x)
        {
            sum += v;
        }
        return (float)(sum / x.Length);
    }

    static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var v in x)
        {
            // Every test that asks for a peak thereby also checks that no sample is NaN or
            // infinite.
            Assert.True(float.IsFinite(v));
            p = MathF.Max(p, MathF.Abs(v));
        }
        return p;
    }

    /// <summary>Largest step between neighbouring samples: what a seam must not exceed.</summary>
    static float LargestStep(ReadOnlySpan<float> x)
    {
        var d = 0f;
        for (var i = 1; i < x.Length; i++)
        {
            d = MathF.Max(d, MathF.Abs(x[i] - x[i - 1]));
        }
        return d;
    }

    static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        var n = 0;
        for (var i = 1; i < x.Length; i++)
        {
            // Zero counts as positive here, so a wave that touches 0 from above and rises again
            // adds no crossing.
            if ((x[i - 1] < 0f) != (x[i] < 0f))
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [MemberData(nameof(presets))]
    public void APresetRendersClickFreeCentredAndInsideFullScale(string name)
    {
        var preset = Preset(name);
        var clip = Synth.Render(preset);
        var x = clip.samples;

        // Rounded up, so that the last part of a frame is kept rather than cut off.
        Assert.Equal((int)Math.Ceiling(Synth.LengthOf(preset) * preset.sampleRate), clip.frameCount);
        Assert.Equal(1, clip.channels);
        var peak = Peak(x);
        Assert.InRange(peak, 0.05f, Synth.peakCeiling);
        Assert.Equal(0f, x[0]);
        Assert.Equal(0f, x[^1]);
        // The first and last milliseconds rise from and fall to silence.
        Assert.True(Peak(x[..24]) < 0.2f * peak);
        Assert.True(Peak(x[^24..]) < 0.2f * peak);
        // A mean away from 0 would be a constant offset, which wastes headroom and clicks at start
        // and stop.
        Assert.InRange(Mean(x), -1e-4f, 1e-4f);
    }

    [Fact]
    public void ALoudLayeredPresetIsTurnedDownToTheCeilingNotClipped()
    {
        var clip = Synth.Render(DemoSounds.loudLayered);
        Assert.Equal(Synth.peakCeiling, Peak(clip.samples), 3);
        // Turned down as a whole rather than flattened: few samples sit near the peak.
        var nearPeak = 0;
        foreach (var v in clip.samples)
        {
            // Clipping would pile up samples at the ceiling. Scaling the whole sound leaves just
            // the tips of the wave there, under one in a hundred.
            if (MathF.Abs(v) > 0.96f)
            {
                nearPeak++;
            }
        }
        Assert.True(nearPeak < clip.frameCount / 100);
    }

    [Fact]
    public void RenderingIsRepeatable()
    {
        // The explosion has a noise layer, so this holds only if the noise repeats exactly from
        // render to render.
        Assert.True(Synth.Render(DemoSounds.explosion).samples.SequenceEqual(Synth.Render(DemoSounds.explosion).samples));
    }

    [Theory]
    [InlineData("Explosion")]
    [InlineData("Chime")]
    [InlineData("loop")]
    public void OnDemandGivesTheSameClipOnlyWhenItsSamplesAreAskedFor(string name)
    {
        var eager = name == "loop" ? Synth.RenderLoop(DemoSounds.arpeggioLoop) : Synth.Render(Preset(name));
        var later = name == "loop" ? Synth.RenderLoopOnDemand(DemoSounds.arpeggioLoop) : Synth.RenderOnDemand(Preset(name));
        // The order matters: frame count and length must be known while the clip is still unmade,
        // and reading samples in the comparison below is what makes it.
        Assert.False(later.isMade);
        Assert.Equal(eager.frameCount, later.frameCount);
        Assert.Equal(eager.length, later.length);
        Assert.True(eager.samples.SequenceEqual(later.samples));
        Assert.True(later.isMade);
    }

    [Fact]
    public void APitchSweepRunsFromItsStartToItsEndFrequency()
    {
        var clip = Synth.Render(new SynthPreset
        {
            layers = [new SynthLayer { frequency = 2000f, frequencyEnd = 250f, duration = 0.5f, envelope = new Envelope { attack = 0.01f, decay = 0f, sustain = 1f, release = 0.01f } }],
        });
        // A twentieth of a second. At 2000 Hz it holds 100 cycles and so 200 crossings, at 250 Hz
        // about 25. The early window starts 25 ms in, after the attack, and the late one ends 50
        // ms before the end, clear of the release. The pitch moves within each window, hence the
        // wide ranges.
        var window = clip.sampleRate / 20;
        var early = ZeroCrossings(clip.samples.Slice(window / 2, window));
        var late = ZeroCrossings(clip.samples.Slice(clip.frameCount - 2 * window, window));
        // 50 ms windows: about 2 crossings per cycle, around the start and end frequency.
        Assert.InRange(early, 150, 210);
        Assert.InRange(late, 20, 35);
    }

    [Fact]
    public void ALowPassTakesTheEdgeOffASaw()
    {
        var saw = new SynthLayer { waveform = Waveform.Saw, frequency = 220f, duration = 0.3f };
        var open = Synth.Render(new SynthPreset { layers = [saw], normalize = 0.5f });
        // Both are normalized to the same level, so the steps compare the shape of the wave and
        // not its loudness. The copy made by with leaves saw itself unfiltered.
        var closed = Synth.Render(new SynthPreset { layers = [saw with { filter = new SynthFilter { cutoff = 400f } }], normalize = 0.5f });
        Assert.True(LargestStep(closed.samples) < LargestStep(open.samples) * 0.3f);
    }

    [Fact]
    public void ALoopJoinsItsOwnStartWithoutAStep()
    {
        var sequence = DemoSounds.arpeggioLoop;
        var clip = Synth.RenderLoop(sequence);
        var x = clip.samples;
        Assert.Equal((int)MathF.Round(sequence.length * sequence.sampleRate), clip.frameCount);
        Assert.InRange(Peak(x), 0.05f, Synth.peakCeiling);
        Assert.InRange(Mean(x), -1e-4f, 1e-4f);
        // The last note rings over the loop point, so the start is not silent, yet continuous.
        Assert.True(MathF.Abs(x[0]) > 1e-3f);
        // The jump from the last sample back to the first may be no larger than one the music
        // makes anyway, so it cannot stand out as a click.
        Assert.True(MathF.Abs(x[0] - x[^1]) <= LargestStep(x));
    }

    [Fact]
    public void ASongPlaysItsIntroOnceAndJoinsTheLoopSmoothly()
    {
        var clip = Synth.RenderSong("Menu", DemoSounds.fanfareIntro, DemoSounds.arpeggioLoop);
        var introFrames = (int)MathF.Round(DemoSounds.fanfareIntro.length * clip.sampleRate);
        Assert.Equal(introFrames, clip.loopStartFrame);
        Assert.Equal(introFrames + (int)MathF.Round(DemoSounds.arpeggioLoop.length * clip.sampleRate), clip.frameCount);
        var x = clip.samples;
        Assert.Equal(0f, x[0]);
        Assert.InRange(Peak(x), 0.05f, Synth.peakCeiling);
        var loopPart = x[introFrames..];
        // The same measure at the other seam, from the last intro sample to the first of the loop.
        Assert.True(MathF.Abs(x[introFrames] - x[introFrames - 1]) <= LargestStep(loopPart));

        var host = new HeadlessHost();
        var source = host.loop.CreateEntity("Music").AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.loop = true;
        });
        source.Play();
        // 2 s of intro, 4 s of loop and 1 s of the second round. Going back to the loop start puts
        // the time at 2 + 1 = 3 s, while a restart from the beginning would read 1 s.
        host.StepSeconds(2f + 4f + 1f);
        Assert.True(source.isPlaying);
        Assert.Equal(3f, source.time, 2);
    }

    [Fact]
    public void AJingleRendersOnceWithItsTails()
    {
        var clip = Synth.RenderOnce(DemoSounds.fanfareIntro);
        // The sequence itself lasts 2 s. Anything beyond that is the release of its notes, which a
        // single playing must not cut off.
        Assert.True(clip.length > DemoSounds.fanfareIntro.length);
        Assert.Equal(0f, clip.samples[^1]);
        Assert.InRange(Mean(clip.samples), -1e-4f, 1e-4f);
    }

    [Fact]
    public void AnInvalidPresetIsLoggedAndPlaysAsSilence()
    {
        using var log = Log.Capture();
        // No waveform is set, so the message naming a Sine layer also shows the default.
        var clip = Synth.Render(new SynthPreset { name = "Broken", layers = [new SynthLayer { frequency = 0f }] });
        Assert.True(log.Contains("[Synth]Render: Broken: a Sine layer needs a frequency above 0"));
        Assert.Equal(0f, Peak(clip.samples));
        // Silence still has a length, so a source can play it like any other clip.
        Assert.True(clip.frameCount > 0);
    }
}
