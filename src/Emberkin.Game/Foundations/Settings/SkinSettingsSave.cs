/*
 * Keeps the selected skin's number in the current store, reading 0 until one is set.
 */
namespace Emberkin.Game.Foundations.Settings;

public static class SkinSettingsSave
{
    const string skinKey = "CurrentSelectedSkin";

    public static int GetCurrentSkin() => SaveStore.current.GetInt(skinKey, 0);

    public static void SetCurrentSkin(int skin) => SaveStore.current.SetInt(skinKey, skin);
}
