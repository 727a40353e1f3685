using System.Diagnostics;
using Emberkin.Desktop.Audio;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Desktop.Tests.Audio;

/// <summary>
/// Sound on the real output. Without a device (the usual case on a build machine) the game must
/// run silently after one warning; with one (ALSOFT_DRIVERS=null, or the wave-file driver) the
/// device must be kept fed and never clip.
/// </summary>
[Collection(SoundDeviceCollection.name)]
public class DesktopAudioTests
{
    [Fact]
    public void WithOrWithoutADeviceSoundsPlayAndEndOnTime()
    {
        using var log = Log.Capture();
        var loop = new GameLoop(1);
        using var audio = DesktopAudioModule.Start(loop);
        Assert.Equal(audio.hasDevice ? 0 : 1, log.Count("[AudioSystem]Start: No sound device; the game runs silently"));
        Assert.Same(audio.backend, loop.GetSystem<AudioSystem>().backend);

        var source = loop.CreateEntity("Blip").AddComponent<AudioSource>(s => s.clip = new AudioClip("Blip", new float[12000], 1, 48000));
        source.Play();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (source.isPlaying && clock.Elapsed.TotalSeconds < 2)
        {
            Thread.Sleep(10);
            var now = clock.Elapsed.TotalSeconds;
            loop.Tick((float)(now - last));
            last = now;
        }
        Assert.False(source.isPlaying);
        // A 0.25 s clip ends after about its length (plus the queue ahead of the device).
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.2, 0.6);
        Assert.DoesNotContain(log.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void TheSoundCheckSceneKeepsTheDeviceFedWithoutClipping()
    {
        using var log = Log.Capture();
        var loop = new GameLoop(1);
        using var audio = DesktopAudioModule.Start(loop);
        if (audio.backend is not OpenAlAudioBackend device)
        {
            // No device on this machine: the silent path is covered above.
            return;
        }
        var seconds = new SoundCheckScene(loop).Run();
        var queued = device.buffersSubmitted * OpenAlAudioBackend.bufferFrames / (double)OpenAlAudioBackend.outputRate;
        Assert.True(queued >= seconds, "queued " + queued + " s of sound in " + seconds + " s");
        Assert.InRange(device.peak, 0.1f, 1f);
        // Thirty bursts at once stay near their group's budget instead of piling up.
        Assert.True(device.inputPeak < 3.5f, "input peak " + device.inputPeak);
        Assert.True(device.hasDevice);
        Assert.DoesNotContain(log.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void ADeviceLostWhilePlayingLeavesTheGameSilentWithSoundsStillEnding()
    {
        using var log = Log.Capture();
        var loop = new GameLoop(1);
        using var audio = DesktopAudioModule.Start(loop);
        if (audio.backend is not OpenAlAudioBackend device)
        {
            return;
        }
        var source = loop.CreateEntity("Long").AddComponent<AudioSource>(s => s.clip = new AudioClip("Long", new float[48000], 1, 48000));
        source.Play();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var lost = false;
        while (source.isPlaying && clock.Elapsed.TotalSeconds < 5)
        {
            Thread.Sleep(10);
            var now = clock.Elapsed.TotalSeconds;
            if (!lost && now > 0.2)
            {
                // The device stops taking sound (an unplugged headset, OpenAL shut down under us).
                device.stream.Pause();
                lost = true;
            }
            loop.Tick((float)(now - last));
            last = now;
        }
        Assert.False(source.isPlaying);
        Assert.False(device.hasDevice);
        Assert.Equal(1, log.Count("[AudioSystem]Submit: The sound device stopped taking sound"));
        // Frozen for the second it takes to notice, then on by real time: about 2 s in all.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.5, 3.0);
    }

    [Fact]
    public void AVoiceThatRanDryAfterALongFramePlaysOnAfterIt()
    {
        using var log = Log.Capture();
        var loop = new GameLoop(1);
        using var audio = DesktopAudioModule.Start(loop);
        if (audio.backend is not OpenAlAudioBackend device)
        {
            return;
        }
        var source = loop.CreateEntity("Long").AddComponent<AudioSource>(s => s.clip = new AudioClip("Long", new float[96000], 1, 48000));
        source.Play();
        loop.Tick(0.016f);
        // A level build: far longer than the queue, so the device plays it all and stops.
        Thread.Sleep(400);
        loop.Tick(0.4f);
        var afterStall = device.buffersSubmitted;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < 1.3)
        {
            Thread.Sleep(10);
            var now = clock.Elapsed.TotalSeconds;
            loop.Tick((float)(now - last));
            last = now;
        }
        // The device plays again, taking sound at its own pace: about the 1.3 s that passed went
        // out after the stall (a stopped voice would pass every buffer straight through unheard).
        var seconds = (device.buffersSubmitted - afterStall) * OpenAlAudioBackend.bufferFrames / (double)OpenAlAudioBackend.outputRate;
        Assert.InRange(seconds, 1.0, 1.8);
        Assert.True(device.stream.playing);
        Assert.True(device.hasDevice);
        Assert.Equal(0, log.Count("[AudioSystem]Submit: The sound device stopped taking sound"));
    }
}
