/*
 * Keeps two independent on/off flags in the save store; each toggle writes the opposite of what
 * its getter reads.
 */
namespace Emberkin.Game.Foundations.Settings;

/// <summary>The sound and music switches.</summary>
public static class Audio
{
    const string sfxKey = "SFXIsTurnedOn";
    const string musicKey = "MusicIsTurnedOn";

    public static bool IsSFXOn() => SaveStore.GetBool(sfxKey, true);

    /// <summary>
    /// With nothing saved the getter gives true, so a first toggle stores false.
    /// </summary>
    public static void ToggleSFX() => SaveStore.SetBool(sfxKey, !IsSFXOn());

    public static bool IsMusicOn() => SaveStore.GetBool(musicKey, true);

    public static void ToggleMusic() => SaveStore.SetBool(musicKey, !IsMusicOn());
}
