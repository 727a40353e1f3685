/*
 * Checks the path from mixer levels in decibels to the gain of a voice and on to the mixed output.
 * Sources play through the audio system of a headless host, and stepping the host updates their
 * gains. Tests of single gains read outputGain, while tests of the final sound install a rendering
 * backend and read its peaks before and after the limiter. That backend is installed before the
 * sounds start, so its peaks cover them from the beginning.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Half amplitude in decibels: 20 * log10(0.5) is about -6.0206.
    /// </summary>
    const float halfLevel = -6.0206f;

    readonly HeadlessHost host = new();

    AudioSystem audio => host.loop.GetSystem<AudioSystem>();

    /// <summary>
    /// A null group plays the source outside the music and effects groups. Without a clip it gets a
    /// two-second tone, long enough for the short runs here.
    /// </summary>
    AudioSource Source(AudioMixerGroup? group, float volume = 1f, AudioClip? clip = null)
    {
        return host.loop.CreateEntity("Speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = clip ?? DemoSounds.Tone(2f);
            s.outputGroup = group;
            s.volume = volume;
        });
    }

    [Fact]
    public void ExposedParametersAreReadBackClampedAndUnknownNamesAreRefused()
    {
        var mixer = audio.mixer;
        Assert.True(mixer.SetFloat(AudioMixer.MusicVolume, -12f));
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(-12f, music);
        // A value below the range is accepted and clamped to -80, so the call still returns true;
        // only an unknown name gives false.
        Assert.True(mixer.SetFloat("SFXVolume", -300f));
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        Assert.Equal(-80f, sfx);

        using var log = Log.Capture();
        Assert.False(mixer.SetFloat("Music Volume", 0f));
        Assert.False(mixer.GetFloat("Music Volume", out _));
        Assert.True(log.Contains("[AudioMixer]SetFloat: No exposed parameter named Music Volume"));

        // Content may name the same level differently.
        mixer.ExposeParameter("Music Volume", mixer.music);
        // Both names now lead to one level: the 0 written under the new name replaces the -12 set
        // earlier under the old one.
        Assert.True(mixer.SetFloat("Music Volume", 0f));
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out music));
        Assert.Equal(0f, music);
    }

    /// <summary>
    /// Decibels become factors that are multiplied: half master, half music and half volume give
    /// 0.125, and +6.0206 dB doubles 0.25 to 0.5. At -80 dB either level alone is enough for
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0f, halfLevel, 1f, 0.5f)]
    [InlineData(halfLevel, halfLevel, 0.5f, 0.125f)]
    [InlineData(0f, -80f, 1f, 0f)]
    [InlineData(-80f, 0f, 1f, 0f)]
    [InlineData(0f, 6.0206f, 0.25f, 0.5f)]
    public void AVoiceGainIsSourceVolumeTimesItsGroupAndTheMaster(float masterDb, float musicDb, float volume, float expected)
    {
        audio.mixer.SetFloat(AudioMixer.MasterVolume, masterDb);
        audio.mixer.SetFloat(AudioMixer.MusicVolume, musicDb);
        var source = Source(audio.mixer.music, volume);
        source.Play();
        host.Step();
        Assert.Equal(expected, source.outputGain, 3);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void SilencingOneGroupLeavesTheOtherAlone()
    {
        var music = Source(audio.mixer.music);
        var effect = Source(audio.mixer.effects);
        music.Play();
        effect.Play();
        audio.mixer.SetFloat(AudioMixer.SfxVolume, Decibels.silent);
        host.Step();
        // Compared without a tolerance, so even a tiny leftover gain would fail.
        Assert.Equal(0f, effect.outputGain);
        Assert.Equal(1f, music.outputGain, 4);

        audio.mixer.SetFloat(AudioMixer.SfxVolume, 0f);
        host.Step();
        Assert.Equal(1f, effect.outputGain, 4);
    }

    [Fact]
    public void MuteSilencesTheSourceButItKeepsItsPlace()
    {
        var source = Source(null);
        source.Play();
        source.mute = true;
        // Thirty steps of 1/60 s are half a second, which the muted source must still count.
        host.Step(30);
        Assert.Equal(0f, source.outputGain);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
    }

    [Fact]
    public void ACrowdOfEffectsSharesTheGroupBudgetAndRecoversWhenItThins()
    {
        var sources = new List<AudioSource>();
        for (var i = 0; i < 10; i++)
        {
            var s = Source(audio.mixer.effects);
            s.Play();
            sources.Add(s);
        }
        host.Step();
        var budget = audio.mixer.effects.gainBudget;
        var sum = 0f;
        foreach (var s in sources)
        {
            // Ten voices at full volume would add up to 10, so each is scaled to a tenth of the
            // budget.
            Assert.Equal(budget / 10f, s.outputGain, 3);
            sum += s.outputGain;
        }
        Assert.True(sum <= budget + 1e-4f);

        for (var i = 1; i < sources.Count; i++)
        {
            sources[i].Stop();
        }
        host.Step();
        // Reduction acts within one step, but recovery is spread over several and must be done
        // half a second later.
        Assert.True(sources[0].outputGain < 1f, "the budget comes back gradually, not in one jump");
        host.StepSeconds(0.5f);
        Assert.Equal(1f, sources[0].outputGain, 4);
    }

    [Fact]
    public void TheMixOfManySimultaneousSoundsStaysBelowFullScale()
    {
        var backend = new HeadlessAudioBackend { render = true };
        audio.UseBackend(backend);
        for (var i = 0; i < 40; i++)
        {
            // The index spreads the sounds over both groups and four pitches, 110 to 440 Hz, so
            // many waves add up.
            var s = Source(i % 2 == 0 ? audio.mixer.effects : audio.mixer.music, 1f, DemoSounds.Tone(1f, frequency: 110f * (1 + i % 4)));
            s.loop = true;
            s.Play();
        }
        // +20 dB asks for ten times the amplitude, far more than the limiter may let through.
        audio.mixer.SetFloat(AudioMixer.MasterVolume, 20f);
        host.StepSeconds(0.5f);
        Assert.True(backend.mixer.inputPeak > 1f, "the test must actually push the sum past full scale");
        // The lower bound catches a limiter that turns the mix down much further than needed.
        Assert.InRange(backend.mixer.peak, 0.8f, 1f);
    }

    [Fact]
    public void ACrowdStartedInOneFrameIsMixedWithinItsBudgetFromTheFirstSample()
    {
        var backend = new HeadlessAudioBackend { render = true };
        audio.UseBackend(backend);
        var source = Source(audio.mixer.effects);
        // All thirty start before the first step, so a budget applied one update late would show
        // as a peak in the opening samples.
        for (var i = 0; i < 30; i++)
        {
            source.PlayOneShot(DemoSounds.Tone(0.5f));
        }
        host.Step(10);
        // The lower bound proves that the sounds were really mixed and not dropped.
        Assert.InRange(backend.mixer.inputPeak, 0.5f * audio.mixer.effects.gainBudget, audio.mixer.effects.gainBudget + 1e-3f);
    }

    [Fact]
    public void ASingleSoundBelowTheKneePassesTheLimiterUntouched()
    {
        var backend = new HeadlessAudioBackend { render = true };
        audio.UseBackend(backend);
        Source(null, 0.5f).Play();
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, backend.mixer.peak, 3);
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        var backend = new HeadlessAudioBackend { render = true };
        audio.UseBackend(backend);
        for (var i = 0; i < 20; i++)
        {
            var s = Source(audio.mixer.effects);
            s.loop = true;
            s.Play();
        }
        // Lets the start-up work finish before measuring; the voices loop, so none ends during the
        // measured steps.
        host.Step(30);
        Assert.Equal(0, SteadyState.LeastBytes(() => host.Step(100)));
    }
}
