namespace Emberkin.Game.Foundations.Settings;

/// <summary>
/// The player's comfort choices: how hits and boosts flash the screen, how hard the camera
/// shakes, and whether the ghost of the best run and the best-height line show. Absent keys
/// keep the game as it always looked.
/// </summary>
public static class Comfort
{
    const string softFlashesKey = "SoftScreenFlashes";
    const string shakeKey = "CameraShakeStrength";
    const string ghostKey = "ShowBestRunGhost";
    const string bestLineKey = "ShowBestHeightLine";

    /// <summary>True when hits and boosts dim the screen instead of blacking it out.</summary>
    public static bool UseSoftFlashes() => SaveStore.GetBool(softFlashesKey, false);

    public static void ToggleSoftFlashes() => SaveStore.SetBool(softFlashesKey, !UseSoftFlashes());

    /// <summary>How much of the camera's shake plays, 0 (none) to 1 (all, the default).</summary>
    public static float GetShakeStrength() => SaveStore.GetFloat(shakeKey, 1f, 0f, 1f);

    public static void SetShakeStrength(float strength) => SaveStore.current.SetFloat(shakeKey, Math.Clamp(float.IsFinite(strength) ? strength : 1f, 0f, 1f));

    public static bool ShowGhost() => SaveStore.GetBool(ghostKey, true);

    public static void ToggleGhost() => SaveStore.SetBool(ghostKey, !ShowGhost());

    public static bool ShowBestHeightLine() => SaveStore.GetBool(bestLineKey, true);

    public static void ToggleBestHeightLine() => SaveStore.SetBool(bestLineKey, !ShowBestHeightLine());
}
