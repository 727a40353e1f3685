using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Sound;

/// <summary>
/// Puts the saved sound choices on the mixer: the effects and music switches, and under them the
/// master, music and effects volumes. It applies them when it is created (a level that builds one
/// has them from its first frame) and whenever a switch or a volume changes through it. The saved
/// settings are the truth; any number of these may exist, each applying the same values.
/// </summary>
public sealed class SoundConfig : Component, IAwake
{
    public const float offLevel = Decibels.silent;

    /// <summary>The switch labels, per language.</summary>
    public static readonly string[] onText = { "on", "ligado" };
    public static readonly string[] offText = { "off", "desligado" };

    /// <summary>The loop mixer's groups when left unset.</summary>
    public AudioMixerGroup? musicGroup;
#pragma warning disable IDE1006 // spelled as the switch it serves, like ToggleSFX
    public AudioMixerGroup? SFXGroup;
#pragma warning restore IDE1006
    public AudioMixerGroup? masterGroup;
    public string musicVolumeParam = "Music Volume";
    public string sfxVolumeParam = "SFX Volume";
    public string masterVolumeParam = "Master Volume";
    public ISoundSwitch? sfxButton;
    public ISoundSwitch? musicButton;

    public void Awake()
    {
        var mixer = entity.loop.GetSystem<AudioSystem>().mixer;
        musicGroup ??= mixer.music;
        SFXGroup ??= mixer.effects;
        masterGroup ??= mixer.master;
        Expose(musicGroup, musicVolumeParam);
        Expose(SFXGroup, sfxVolumeParam);
        Expose(masterGroup, masterVolumeParam);
        Refresh();
    }

    /// <summary>Shows and applies every saved choice again (after the buttons were set, say).</summary>
    public void Refresh()
    {
        UpdateSFX();
        UpdateMusic();
        UpdateMaster();
    }

    public void ToggleSFX()
    {
        Audio.ToggleSFX();
        UpdateSFX();
    }

    public void ToggleMusic()
    {
        Audio.ToggleMusic();
        UpdateMusic();
    }

    /// <summary>Saves and applies a slider's value, 0..1.</summary>
    public void SetMasterVolume(float volume)
    {
        AudioVolumes.SetMasterVolume(volume);
        UpdateMaster();
    }

    public void SetMusicVolume(float volume)
    {
        AudioVolumes.SetMusicVolume(volume);
        UpdateMusic();
    }

    public void SetSFXVolume(float volume)
    {
        AudioVolumes.SetSFXVolume(volume);
        UpdateSFX();
    }

    /// <summary>
    /// The level in decibels of a slider at <paramref name="volume"/>: the square of the slider
    /// as gain, so the middle of the slider sounds about half as loud rather than barely quieter.
    /// </summary>
    public static float LevelOf(float volume) => Decibels.FromGain(volume * volume);

    void UpdateSFX()
    {
        var on = Audio.IsSFXOn();
        sfxButton?.Show(on, Label(on));
        SetLevel(SFXGroup, sfxVolumeParam, on ? LevelOf(AudioVolumes.GetSFXVolume()) : offLevel);
    }

    void UpdateMusic()
    {
        var on = Audio.IsMusicOn();
        musicButton?.Show(on, Label(on));
        SetLevel(musicGroup, musicVolumeParam, on ? LevelOf(AudioVolumes.GetMusicVolume()) : offLevel);
    }

    void UpdateMaster() => SetLevel(masterGroup, masterVolumeParam, LevelOf(AudioVolumes.GetMasterVolume()));

    string Label(bool on) => Language.Pick(on ? onText : offText, Language.GetSystemLanguage(entity.loop)) ?? "";

    static void SetLevel(AudioMixerGroup? group, string param, float decibels) => group?.audioMixer.SetFloat(param, decibels);

    // The game's mixer names its levels its own way; the names this component speaks are added
    // to the same groups, so a level need not set the mixer up for it.
    static void Expose(AudioMixerGroup? group, string param)
    {
        if (group != null && !string.IsNullOrEmpty(param) && !group.audioMixer.HasParameter(param))
        {
            group.audioMixer.ExposeParameter(param, group);
        }
    }
}
