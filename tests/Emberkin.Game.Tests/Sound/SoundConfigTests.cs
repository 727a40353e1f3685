/*
 * Checks that SoundConfig carries the saved switches and volumes into the mixer and onto its two
 * buttons. Build makes a level with one SoundConfig wired to two recording Switch objects and
 * returns them with the mixer of the running AudioSystem. Tests then change a setting through the
 * config and compare three places: the saved value, the label shown and the gain of the mixer
 * group.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class SoundConfigTests
{
    /// <summary>
    /// Keeps the last state shown, so a test can read what the player would see on the button.
    /// </summary>
    sealed class Switch : ISoundSwitch
    {
        public bool on;
        public string label = "";

        public void Show(bool isOn, string text)
        {
            on = isOn;
            label = text;
        }
    }

    static (SoundScene scene, SoundConfig config, Switch sfx, Switch music, AudioMixer mixer) Build(Action? settings = null)
    {
        var sfx = new Switch();
        var music = new Switch();
        SoundConfig? config = null;
        var scene = new SoundScene(level =>
        {
            // Runs after SoundScene has put an empty store in place and before the component
            // exists, so the component finds these settings already saved when it is created.
            settings?.Invoke();
            config = level.CreateEntity("Sound Settings").AddComponent<SoundConfig>(c =>
            {
                c.sfxButton = sfx;
                c.musicButton = music;
            });
        });
        return (scene, config!, sfx, music, scene.host.loop.GetSystem<AudioSystem>().mixer);
    }

    /// <summary>
    /// NaN equals none of the levels the tests expect, so a parameter the mixer doesn't know fails
    /// the assertion instead of passing as 0 dB.
    /// </summary>
    static float Level(AudioMixer mixer, string param) => mixer.GetFloat(param, out var db) ? db : float.NaN;

    [Fact]
    public void SavedSwitchesOffSilenceBothGroupsAndShowOffAtCreation()
    {
        var (scene, _, sfx, music, mixer) = Build(() =>
        {
            Audio.ToggleSFX();
            Audio.ToggleMusic();
        });
        using var _ = scene;
        Assert.Equal(-80f, Level(mixer, "SFX Volume"));
        Assert.Equal(-80f, Level(mixer, "Music Volume"));
        // -80 dB would be a factor of 0.0001 by the usual formula, but the mixer must treat it as
        // full silence, a gain of exactly zero.
        Assert.Equal(0f, mixer.effects.gain);
        Assert.Equal(0f, mixer.music.gain);
        Assert.Equal(1f, mixer.master.gain);
        Assert.Equal(("off", false), (sfx.label, sfx.on));
        Assert.Equal(("off", false), (music.label, music.on));
    }

    [Fact]
    public void EachSwitchFlipsOnlyItsOwnGroupAndTwoPressesRestoreIt()
    {
        var (scene, config, sfx, music, mixer) = Build();
        using var _ = scene;
        Assert.Equal(("on", true), (music.label, music.on));
        config.ToggleMusic();
        Assert.False(Audio.IsMusicOn());
        Assert.Equal(("off", false), (music.label, music.on));
        Assert.Equal(0f, mixer.music.gain);
        Assert.Equal(1f, mixer.effects.gain);
        Assert.Equal(("on", true), (sfx.label, sfx.on));
        config.ToggleMusic();
        Assert.True(Audio.IsMusicOn());
        Assert.Equal(("on", true), (music.label, music.on));
        Assert.Equal(0f, Level(mixer, "Music Volume"));
        config.ToggleSFX();
        Assert.Equal(0f, mixer.effects.gain);
        Assert.Equal(1f, mixer.music.gain);
    }

    [Fact]
    public void VolumesAreSavedUnderTheSwitchesAndComeBackWhenASwitchIsTurnedOnAgain()
    {
        var (scene, config, _, _, mixer) = Build();
        using var _ = scene;
        Assert.Equal(1f, AudioVolumes.GetMusicVolume());
        config.SetMusicVolume(0.5f);
        config.SetMasterVolume(0.8f);
        config.SetSFXVolume(0f);
        // Half the slider is a quarter of the gain: about half as loud to the ear.
        Assert.Equal(0.25f * 0.64f, mixer.music.gain, 3);
        Assert.Equal(0.64f, mixer.master.gain, 3);
        Assert.Equal(0f, mixer.effects.gain);
        config.ToggleMusic();
        Assert.Equal(0f, mixer.music.gain);
        // A volume set while the switch is off is saved but not heard. Turning the switch on must
        // bring back this newer value, 0.7² * 0.64 = 0.3136, and not the earlier 0.5.
        config.SetMusicVolume(0.7f);
        Assert.Equal(0f, mixer.music.gain);
        config.ToggleMusic();
        Assert.Equal(0.49f * 0.64f, mixer.music.gain, 3);
        Assert.Equal((0.7f, 0.8f, 0f), (AudioVolumes.GetMusicVolume(), AudioVolumes.GetMasterVolume(), AudioVolumes.GetSFXVolume()));
        // The switches keep their own keys and meaning.
        Assert.Equal(1, SaveStore.current.GetInt("MusicIsTurnedOn", -1));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void AnUnusableSavedVolumeReadsAsFull(float saved)
    {
        SaveStore.current = new MemoryKeyValueStore();
        // Writes the key directly, past SetMusicVolume, so that the reading side has to deal with
        // the bad value by itself.
        SaveStore.current.SetFloat("MusicVolumeLevel", saved);
        Assert.Equal(1f, AudioVolumes.GetMusicVolume());
        AudioVolumes.SetMusicVolume(saved);
        // The setter gets the same bad value. Whatever it stores, reading it back must give a
        // number from 0 to 1, and NaN fails this range too.
        Assert.InRange(AudioVolumes.GetMusicVolume(), 0f, 1f);
    }
}
