/*
 * Checks when a source counts as playing, where its position stands and when its voices are
 * released. Each test creates a source on a headless host and moves time by stepping it, one step
 * being 1/60 s. Most checks therefore sit on the last step before an expected change and on the
 * step that causes it. Some also read the voice count of the audio system, which shows that a
 * finished or stopped sound no longer holds a voice.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Audio;

public class AudioPlaybackTests
{
    readonly HeadlessHost host = new();

    AudioSource Source(AudioClip? clip, string name = "Speaker")
    {
        return host.loop.CreateEntity(name).AddComponent<AudioSource>(s => s.clip = clip);
    }

    /// <summary>
    /// Two sample rates show that length and position are kept in seconds and do not depend on the
    /// clip's rate.
    /// </summary>
    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    public void AClipPlaysForItsLengthAndThenReadsStopped(int sampleRate)
    {
        var source = Source(DemoSounds.Tone(0.5f, sampleRate));
        source.Play();
        Assert.True(source.isPlaying);

        // Half a second is 30 steps, so the clip still plays after 29 and ends on the next one,
        // when its time returns to 0.
        host.Step(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29f / 60f, source.time, 3);

        host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, host.loop.GetSystem<AudioSystem>().voiceCount);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndWraps()
    {
        var source = Source(DemoSounds.Tone(0.5f));
        source.loop = true;
        source.Play();
        // 3.25 s is six passes of 0.5 s and 0.25 s into the seventh.
        host.StepSeconds(3.25f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 2);

        // Switching looping off lets the current pass finish.
        source.loop = false;
        // From 0.25 this reaches 0.45, still inside the pass; the next 0.1 s goes beyond the end
        // at 0.5.
        host.StepSeconds(0.2f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AClipWithAnIntroRepeatsOnlyItsLoop()
    {
        // The first tone becomes the intro and the second the loop, so the loop starts at 0.25 in
        // a clip of 0.75 s.
        var clip = AudioClip.Join("Song", DemoSounds.Tone(0.25f, frequency: 220f), DemoSounds.Tone(0.5f));
        Assert.Equal(0.25f, clip.loopStart, 4);
        var source = Source(clip);
        source.loop = true;
        source.Play();
        host.StepSeconds(0.2f);
        Assert.InRange(source.time, 0f, 0.25f);
        host.StepSeconds(0.8f);
        // 1 s in: the intro (0.25) then one and a half passes of the 0.5 s loop.
        Assert.Equal(0.5f, source.time, 2);
        // Another half second is exactly one loop, so the position is unchanged. If the whole clip
        // repeated, it would be back at 0 after 1.5 s.
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, source.time, 2);
    }

    [Fact]
    public void StopEndsTheClipAndItsOneShotsAtOnce()
    {
        var source = Source(DemoSounds.Tone(1f));
        source.Play();
        source.PlayOneShot(DemoSounds.Tone(1f, name: "Extra"), 0.5f);
        host.Step(5);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // The voices are gone right after Stop, with no step in between.
        Assert.Equal(0, host.loop.GetSystem<AudioSystem>().voiceCount);
    }

    [Fact]
    public void PlayRestartsFromTheBeginning()
    {
        var source = Source(DemoSounds.Tone(1f));
        source.Play();
        host.Step(30);
        source.Play();
        Assert.Equal(0f, source.time, 3);
        // Had the second Play not rewound the clip, 30 + 59 steps would have passed its end at 60.
        host.Step(59);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTheirOwn()
    {
        // One-shots bring their own clip, so the source needs none, yet it reads as playing while
        // any of them sounds.
        var source = Source(null);
        source.PlayOneShot(DemoSounds.Tone(0.5f));
        host.Step(15);
        source.PlayOneShot(DemoSounds.Tone(0.5f));
        Assert.Equal(2, host.loop.GetSystem<AudioSystem>().voiceCount);
        // The first one-shot ends here at step 30; the second began at step 15 and lasts until 45.
        host.Step(15);
        Assert.True(source.isPlaying);
        Assert.Equal(1, host.loop.GetSystem<AudioSystem>().voiceCount);
        host.Step(15);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void SoundRunsOnRealTimeSoPausingTheGameDoesNotHoldIt()
    {
        var source = Source(DemoSounds.Tone(0.5f));
        source.Play();
        // A time scale of 0 stops game time, so the clip can only end if audio follows unscaled
        // time.
        host.time.timeScale = 0f;
        host.Step(30);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void APausedSourceHoldsItsPlaceUntilUnpaused()
    {
        var source = Source(DemoSounds.Tone(0.5f));
        source.Play();
        host.Step(12);
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        // The pause is longer than the clip, so a position that kept running would have ended it.
        host.Step(60);
        Assert.Equal(0.2f, source.time, 3);
        source.UnPause();
        Assert.True(source.isPlaying);
        // 12 steps before the pause and 17 after make 29, one short of the clip's 30.
        host.Step(17);
        Assert.True(source.isPlaying);
        host.Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ADelayedPlayCountsAsPlayingAndEndsAfterDelayAndLength()
    {
        var source = Source(DemoSounds.Tone(0.5f));
        source.PlayDelayed(0.25f);
        host.Step(10);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        // The delay takes 15 steps and the clip 30, so step 44 is the last one on which it plays.
        host.Step(34);
        Assert.True(source.isPlaying);
        host.Step(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void DeactivatingStopsAndPlayOnAwakeStartsAgainOnActivation()
    {
        var source = Source(DemoSounds.Tone(1f));
        source.playOnAwake = true;
        source.loop = true;
        source.Play();
        host.Step(10);
        source.entity.SetActive(false);
        Assert.False(source.isPlaying);
        // Activation starts the clip from 0 because playOnAwake is set; the 10 steps played
        // earlier are not resumed.
        source.entity.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        // The clip loops and would not end by itself, so a count of 0 shows that destroying the
        // entity released its voice.
        host.loop.Destroy(source.entity);
        host.Step();
        Assert.Equal(0, host.loop.GetSystem<AudioSystem>().voiceCount);
    }

    [Fact]
    public void PlayingWithoutAClipOrOnAnInactiveObjectWarnsAndPlaysNothing()
    {
        using var log = Log.Capture();
        // Log lines are tagged with the entity's name, so the two sources get different names to
        // tell their warnings apart.
        var empty = Source(null, "Empty");
        empty.Play();
        Assert.True(log.Contains("[Empty]Play: No clip"));

        var off = Source(DemoSounds.Tone(1f), "Off");
        off.entity.SetActive(false);
        off.Play();
        Assert.True(log.Contains("[Off]Play: The source is disabled"));
        Assert.False(empty.isPlaying || off.isPlaying);
    }

    [Fact]
    public void SoundKeepsPlayingWhenTheHostHandsOverAnotherBackend()
    {
        var source = Source(DemoSounds.Tone(1f));
        source.Play();
        host.Step(30);
        var next = new HeadlessAudioBackend();
        // Playback state must outlive the backend: 30 steps on the old one and 30 on the new one
        // add up to the clip's one second.
        host.loop.GetSystem<AudioSystem>().UseBackend(next);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        host.Step(30);
        Assert.False(source.isPlaying);
    }
}
