/*
 * Saves combinations of the two sound switches, applies them to a bare AudioMixer with no host or
 * level, and reads back 0 dB for on and -80 dB for off.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class SoundSettingsTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheSavedSwitchesSetTheMixersEffectsAndMusicLevelsIndependently(bool sfxOn, bool musicOn)
    {
        // A fresh store has both switches on, so one toggle turns a switch off. The mixed case,
        // effects off and music on, would catch the two being swapped.
        SaveStore.current = new MemoryKeyValueStore();
        if (!sfxOn)
        {
            Audio.ToggleSFX();
        }
        if (!musicOn)
        {
            Audio.ToggleMusic();
        }
        var mixer = new AudioMixer();
        SoundSettings.Apply(mixer);
        Assert.True(mixer.GetFloat(AudioMixer.SfxVolume, out var sfx));
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out var music));
        Assert.Equal(sfxOn ? 0f : -80f, sfx);
        Assert.Equal(musicOn ? 0f : -80f, music);
        Assert.Equal(sfxOn ? 1f : 0f, mixer.effects.gain, 3);
    }
}
