/*
 * Checks how an AudioSourceEx drives the AudioSource beside it: an intro handing over to a loop,
 * stops, fades, clips that arrive late and a level change. Player builds a one-entity level
 * through SoundScene, and each test then moves time on by hand with Step, StepSeconds or raw
 * ticks, so nothing depends on the wall clock. Most checks read the state of the two components.
 * The seam test instead attaches a Recorder to the headless backend and searches the mixed samples
 * for gaps.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class MusicPlayerTests
{
    const int rate = 48000;

    /// <summary>A sine of whole cycles, so clips of it follow one another without a step.</summary>
    static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        // At 48000 samples a second a 500 Hz cycle takes 96 samples, so 0.5 s gives 24000 samples
        // or 250 whole cycles, and 0.3 s gives 14400 or 150. Another length must also be a
        // multiple of 2 ms, or the clip's end would click against the next start.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(2f * MathF.PI * 500f * i / rate);
        }
        return new AudioClip(name, samples, 1, rate);
    }

    sealed class Recorder : IAudioSink
    {
        public readonly List<float> left = new();

        public void Write(ReadOnlySpan<float> stereo, int sampleRate)
        {
            // The buffer interleaves left and right, so a step of two keeps one value per output
            // frame. An index into the list is then a time: index divided by the rate gives
            // seconds.
            for (var i = 0; i < stereo.Length; i += 2)
            {
                left.Add(stereo[i]);
            }
        }
    }

    static (SoundScene scene, AudioSourceEx music, AudioSource source) Player(AudioClip? intro, AudioClip? loop, bool playOnStart = true, bool dontDestroyOnLoad = false)
    {
        AudioSourceEx? music = null;
        var scene = new SoundScene(level =>
        {
            var e = level.CreateEntity("Music");
            e.AddComponent<AudioSource>();
            music = e.AddComponent<AudioSourceEx>(m =>
            {
                m.intro = intro;
                m.loop = loop;
                m.playOnStart = playOnStart;
                m.dontDestroyOnLoad = dontDestroyOnLoad;
            });
        });
        // The level builder runs inside the SoundScene constructor, which is why music is already
        // set here and the null-forgiving marks hold.
        return (scene, music!, music!.GetComponent<AudioSource>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIntroHandsOverToTheLoopOnTheNextSample(bool introInsideTheLoopClip)
    {
        var intro = Tone("intro", 0.5f);
        var loop = Tone("loop", 0.3f);
        var song = AudioClip.Join("song", intro, loop);
        // The same half second of intro is heard either way: as a clip of its own, or as the first
        // part of a joined clip handed over as the loop with no intro set. Both must report
        // playingIntro alike.
        var (scene, music, _) = introInsideTheLoopClip ? Player(null, song) : Player(intro, loop);
        using var _ = scene;
        var recorder = new Recorder();
        var output = (HeadlessAudioBackend)scene.host.loop.GetSystem<AudioSystem>().backend;
        output.sink = recorder;
        // Uneven frames, as a window gives them.
        float[] frames = { 0.016f, 0.021f, 0.011f, 0.033f, 0.017f };
        var sawIntro = false;
        // Five frames add up to 0.098 s, so 80 of them play about 1.57 s, enough for the 1.3 s
        // examined below. That stretch holds the handover at 0.5 s and the loop's repeats at 0.8 s
        // and 1.1 s.
        for (var i = 0; i < 80; i++)
        {
            scene.host.loop.Tick(frames[i % frames.Length]);
            sawIntro |= music.playingIntro;
            // Stops short of the intro's 0.5 s end, so a frame that straddles the handover can't
            // fail the check.
            if (scene.host.time.unscaledTime < 0.45f)
            {
                Assert.True(music.playingIntro);
            }
        }
        Assert.True(sawIntro);
        Assert.True(music.playing);
        Assert.False(music.playingIntro);
        // From the first full cycle on, the output never rests: no silent run where the intro ends
        // or where the loop repeats.
        var s = recorder.left;
        Assert.True(s.Count > (int)(1.3f * rate));
        // Skips one cycle (96 samples) past the first clearly audible sample, which leaves any
        // silence before the music out of the search.
        var first = s.FindIndex(v => MathF.Abs(v) > 0.1f) + rate / 500;
        var quiet = 0;
        var longestQuiet = 0;
        var at = 0;
        for (var i = first; i < (int)(1.3f * rate); i++)
        {
            // With a peak of 0.5, neighbouring samples near a zero crossing differ by about 0.5 *
            // sin(2π / 96) = 0.033, so the tone itself hardly stays under 0.01. The shortest
            // frame, 0.011 s, would leave a gap of 528 samples.
            quiet = MathF.Abs(s[i]) < 0.01f ? quiet + 1 : 0;
            if (quiet > longestQuiet)
            {
                longestQuiet = quiet;
                // Marks the last sample of the longest run, not its first.
                at = i;
            }
        }
        // A zero crossing of the 500 Hz tone lasts a sample or two; a frame's gap would be hundreds.
        Assert.True(longestQuiet <= 4, longestQuiet + " quiet samples at " + at + ", sound from " + first);
    }

    [Fact]
    public void WithoutAnIntroTheLoopStartsAtOnceAndAPlayWhilePlayingDoesNotRestartIt()
    {
        var (scene, music, source) = Player(null, Tone("loop", 0.2f));
        using var _ = scene;
        scene.host.Step();
        Assert.True(music.playing);
        Assert.False(music.playingIntro);
        Assert.True(source.loop);
        // Stops inside the 0.2 s clip, where a restart would show as a time of zero. No frame
        // passes between the two readings, so they can be compared exactly.
        scene.host.StepSeconds(0.15f);
        var at = source.time;
        music.Play();
        Assert.Equal(at, source.time);
        // Takes the total past 0.4 s, two lengths of the clip, so a source that is still playing
        // must have looped.
        scene.host.StepSeconds(0.3f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void StoppingDuringTheIntroKeepsTheLoopFromStarting()
    {
        var (scene, music, source) = Player(Tone("intro", 0.2f), Tone("loop", 0.2f));
        using var _ = scene;
        scene.host.StepSeconds(0.1f);
        music.Stop();
        Assert.False(music.playing);
        Assert.False(music.playingIntro);
        // The intro would have ended 0.1 s into this wait, so a handover left pending by Stop
        // would show up as a playing source.
        scene.host.StepSeconds(0.5f);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AFadeOutAndStopEndsSilentAndStoppedAfterItsTime(float seconds)
    {
        var (scene, music, source) = Player(null, Tone("loop", 0.5f));
        using var _ = scene;
        scene.host.Step();
        source.volume = 0.8f;
        music.FadeOutAndStop(seconds);
        if (seconds == 0f)
        {
            // At once, and the volume is left alone for the next time it plays.
            Assert.False(music.playing);
            Assert.Equal(0.8f, source.volume);
            return;
        }
        scene.host.StepSeconds(seconds / 2f);
        // Half of the fade from 0.8 should leave about 0.4, so the fade starts at the source's
        // current volume and not at 1.
        Assert.InRange(source.volume, 0.35f, 0.45f);
        Assert.True(music.playing);
        // The extra 0.02 s is a little over one frame and absorbs rounding in the frame count.
        scene.host.StepSeconds(seconds / 2f + 0.02f);
        Assert.Equal(0f, source.volume);
        Assert.False(music.playing);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AFadeInStartsTheMusicAndOverridesAFadeStillRunning()
    {
        var (scene, music, source) = Player(null, Tone("loop", 0.5f), playOnStart: false);
        using var _ = scene;
        scene.host.Step();
        Assert.False(music.playing);
        // Starts a long fade on music that isn't playing, so that FadeIn has something to replace.
        // FadeIn must start the music, drop the volume to zero at once and head for 0.6.
        music.FadeOut(5f);
        music.FadeIn(1f, 0.6f);
        Assert.True(music.playing);
        Assert.Equal(0f, source.volume);
        scene.host.StepSeconds(1.1f);
        Assert.Equal(0.6f, source.volume, 3);
        // Only 2.1 s of the five have gone by, so a fade-out that survived would still be pulling
        // the volume down here.
        scene.host.StepSeconds(1f);
        Assert.Equal(0.6f, source.volume, 3);
    }

    [Fact]
    public void MusicAskedForBeforeItsClipsArriveStartsWhenTheyDo()
    {
        var (scene, music, source) = Player(null, null);
        using var _ = scene;
        // playOnStart has asked for music, but both clips are null. The request must outlast these
        // frames, since the test never calls Play once the clip is set.
        scene.host.Step(3);
        Assert.False(music.playing);
        music.loop = Tone("late", 0.5f);
        scene.host.Step();
        Assert.True(music.playing);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void KeptAcrossLoadsItPlaysAndFadesOnIntoTheNextLevel()
    {
        var (scene, music, source) = Player(null, Tone("loop", 0.5f), dontDestroyOnLoad: true);
        using var _ = scene;
        scene.host.loop.levels.Register("Next", level => level.CreateEntity("Something else"));
        scene.host.Step();
        music.FadeOut(1f);
        scene.host.StepSeconds(0.5f);
        // The load falls halfway through the one-second fade, and the 0.6 s after it carry the
        // fade past its end. FadeOut, unlike FadeOutAndStop, leaves the source playing at zero
        // volume.
        scene.host.Load("Next");
        scene.host.StepSeconds(0.6f);
        Assert.False(music.IsMissing());
        Assert.True(music.playing);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.volume);
        // The kept entity lives on outside the new level, so a search of that level doesn't find
        // it.
        Assert.Null(scene.host.level.Find("Music"));
    }
}
