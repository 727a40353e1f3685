/*
 * Checks how loud the music and effects are on the real level: silenced by the saved switches, and
 * faded at the launch, at death and on a restart. The first test reads the gain of single sources
 * and also measures the mixed output through a sink on the headless audio backend. The second
 * steps the game by the launch and fade times from the content and reads the volume of the two
 * themes.
 */
using Emberkin.Engine.Audio;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Sound;

public sealed class MusicLevelTests
{
    /// <summary>
    /// Keeps the largest absolute sample of the whole test, so even a short sound leaves its mark.
    /// </summary>
    sealed class Meter : IAudioSink
    {
        public float peak;

        public void Write(ReadOnlySpan<float> stereo, int sampleRate)
        {
            foreach (var v in stereo)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
            }
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void TheSavedSwitchesSilenceTheirGroupFromTheFirstFrame(bool sfxOn, bool musicOn)
    {
        // Read only to have the themes in place before the game starts.
        _ = MusicBank.shared;
        // The switches are flipped in the fixture's settings callback, so that they count as saved
        // before the first frame. A toggle only flips, so this relies on both starting on.
        using var game = new GameFixture(settings: () =>
        {
            if (!sfxOn)
            {
                Audio.ToggleSFX();
            }
            if (!musicOn)
            {
                Audio.ToggleMusic();
            }
        });
        var meter = new Meter();
        ((HeadlessAudioBackend)game.host.loop.GetSystem<AudioSystem>().backend).sink = meter;
        var menuMusic = game.host.level.Find("Menu Music")!.GetComponent<AudioSource>()!;
        var launch = game.host.level.Find("Launch")!.GetComponent<AudioSource>()!;

        game.host.Step();
        // The restart's menu theme is already sounding (it fades out over the launch delay).
        Assert.True(menuMusic.isPlaying);
        // A silenced source still plays, only with no gain, so isPlaying above holds in all four
        // cases.
        Assert.Equal(musicOn, menuMusic.outputGain > 0f);
        // The launch sound comes and goes within the 120 frames, so its highest gain is gathered
        // on the way.
        var launchHeard = 0f;
        var launchPlayed = false;
        for (var i = 0; i < 120; i++)
        {
            game.host.Step();
            launchPlayed |= launch.isPlaying;
            launchHeard = MathF.Max(launchHeard, launch.outputGain);
        }
        // Without this, a launch sound that was never started would pass for one that was
        // silenced.
        Assert.True(launchPlayed);
        Assert.Equal(sfxOn, launchHeard > 0f);
        // The mix is silent only with both switches off; with either on, something must reach the
        // sink.
        Assert.Equal(sfxOn || musicOn, meter.peak > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRunsThemeFadesInAfterTheLaunchAndOutWhenTheFlameIsLostOrTheLevelReloads(bool restart)
    {
        _ = MusicBank.shared;
        using var game = new GameFixture();
        var menu = game.host.level.Find("Menu Music")!.GetComponent<Game.Sound.AudioSourceEx>()!;
        var theme = game.host.level.Find("Game Music")!.GetComponent<Game.Sound.AudioSourceEx>()!;
        var manager = GameManager.instance!;
        game.host.StepSeconds(manager.launchDelay * 0.5f);
        Assert.True(menu.playing);
        Assert.False(theme.playing);
        // The other half of the delay and a little more, so the launch is surely past.
        game.host.StepSeconds(manager.launchDelay * 0.5f + 0.1f);
        Assert.False(menu.playing);
        Assert.True(theme.playing);
        game.host.StepSeconds(MusicContent.gameFadeIn);
        Assert.Equal(MusicContent.gameVolume, theme.volume, 3);
        if (restart)
        {
            // The game is paused for the reload: the fade runs on real time, with the picture's.
            manager.RestartGame();
            game.host.StepSeconds(FeelContent.screenFadeTime * 0.5f);
            // Halfway through the fade the theme must be clearly quieter, at most 0.7 of its
            // volume, but not yet silent.
            Assert.InRange(theme.volume, 0.01f, MusicContent.gameVolume * 0.7f);
            return;
        }
        manager.OnEmberkinDeath();
        // The extra 0.1 s lets the fade finish, after which the source has stopped and is not just
        // silent.
        game.host.StepSeconds(MusicContent.gameFadeOut + 0.1f);
        Assert.False(theme.playing);
    }
}
