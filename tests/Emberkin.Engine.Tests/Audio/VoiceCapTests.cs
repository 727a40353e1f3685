/*
 * Fills a small voice limit with long tones and checks who gives way when one more sound starts:
 * the oldest one-shot, but no loop and nothing in the music group. If nothing may be stolen, the
 * new sound is refused. Each test sets maxVoices first, then starts its sounds one by one through
 * Play.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Audio;

public class VoiceCapTests
{
    readonly HeadlessHost host = new();

    AudioSystem audio => host.loop.GetSystem<AudioSystem>();

    AudioSource Play(string name, bool loop = false, AudioMixerGroup? group = null)
    {
        var s = host.loop.CreateEntity(name).AddComponent<AudioSource>(a =>
        {
            // Lasts 5 s, so no voice ends by itself during a test.
            a.clip = DemoSounds.Tone(5f, name: name);
            a.loop = loop;
            a.outputGroup = group;
        });
        s.Play();
        // One step per sound gives the voices a clear order of age.
        host.Step();
        return s;
    }

    [Fact]
    public void WhenAllVoicesAreBusyTheOldestOneShotGivesWay()
    {
        audio.maxVoices = 4;
        var first = Play("A");
        var others = new[] { Play("B"), Play("C"), Play("D") };
        var fifth = Play("E");
        Assert.False(first.isPlaying);
        Assert.All(others, s => Assert.True(s.isPlaying));
        Assert.True(fifth.isPlaying);
        Assert.Equal(4, audio.voiceCount);
    }

    [Fact]
    public void LoopsAndMusicAreNeverStolen()
    {
        audio.maxVoices = 4;
        var alarm = Play("Alarm", loop: true);
        var music = Play("Intro", group: audio.mixer.music);
        // The third sound is the only one that may be stolen, although two older voices are
        // playing.
        var oneShot = Play("Hit");
        var boost = Play("Boost", loop: true);
        var newcomer = Play("Bounce");
        Assert.False(oneShot.isPlaying);
        Assert.True(alarm.isPlaying && music.isPlaying && boost.isPlaying && newcomer.isPlaying);
    }

    [Fact]
    public void WithNothingToStealANewSoundIsRefusedWithOneWarning()
    {
        audio.maxVoices = 2;
        Play("Music", loop: true);
        Play("Alarm", loop: true);
        using var log = Log.Capture();
        var late = Play("Hit");
        var later = Play("Bounce");
        Assert.False(late.isPlaying || later.isPlaying);
        Assert.True(log.Contains("[AudioSystem]Play: Hit was not played"));
        // Two sounds were refused, but only the first is reported.
        Assert.Equal(1, log.Count("[AudioSystem]Play:"));
    }
}
