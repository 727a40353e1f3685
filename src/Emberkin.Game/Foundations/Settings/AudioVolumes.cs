namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The three volume sliders of the options: master, music and effects, each 0 (silent) to 1
/// (full). They sit under the on/off switches of <see cref="Audio"/>: a switched-off group stays
/// silent whatever its slider says, and switching it on again brings back the slider's level.
/// </summary>
public static class AudioVolumes
{
    public const float defaultVolume = 1f;

    const string masterKey = "MasterVolumeLevel";
    const string musicKey = "MusicVolumeLevel";
    const string sfxKey = "SFXVolumeLevel";

    public static float GetMasterVolume() => SaveStore.GetFloat(masterKey, defaultVolume, 0f, 1f);

    public static void SetMasterVolume(float volume) => SaveStore.current.SetFloat(masterKey, Clamp(volume));

    public static float GetMusicVolume() => SaveStore.GetFloat(musicKey, defaultVolume, 0f, 1f);

    public static void SetMusicVolume(float volume) => SaveStore.current.SetFloat(musicKey, Clamp(volume));

    public static float GetSFXVolume() => SaveStore.GetFloat(sfxKey, defaultVolume, 0f, 1f);

    public static void SetSFXVolume(float volume) => SaveStore.current.SetFloat(sfxKey, Clamp(volume));

    // A slider never hands over NaN, but a script or a test might: keep the stored value usable.
    static float Clamp(float volume) => float.IsNaN(volume) ? defaultVolume : Math.Clamp(volume, 0f, 1f);
}
