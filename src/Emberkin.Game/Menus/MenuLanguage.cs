using Emberkin.Engine.Hosting;
using Emberkin.Game.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// The menus' and the HUD's short way to the player's language: the index <see cref="Language"/>
/// chooses, and the entry of a per-language text table for it.
/// </summary>
public static class MenuLanguage
{
    public static string[] supportedLanguages => Language.supportedLanguages;

    public static int Index(string? code) => Language.IndexOf(code);

    /// <summary>The index of the language the application services report (English without them).</summary>
    public static int Current(GameLoop loop) => Language.GetSystemLanguage(loop);

    /// <summary>The entry of a per-language array for the current language; English when the array lacks it.</summary>
    public static string Pick(GameLoop loop, string[] texts) => Language.Pick(texts, Current(loop)) ?? "";
}
