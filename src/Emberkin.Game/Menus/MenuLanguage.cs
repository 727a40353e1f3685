using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// The language index the menus and the HUD pick their texts by: the position of the player's
/// language among the supported ones (English, then Portuguese), English for any other.
/// </summary>
public static class MenuLanguage
{
    public static readonly string[] supportedLanguages = { "en", "pt" };

    public static int Index(string? code)
    {
        for (var i = 0; i < supportedLanguages.Length; i++)
        {
            if (supportedLanguages[i] == code)
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The index of the language the application services report (English without them).</summary>
    public static int Current(GameLoop loop) => Index(loop.services.Get<IAppServices>()?.systemLanguage);

    /// <summary>The entry of a per-language array for the current language; empty when the array lacks it.</summary>
    public static string Pick(GameLoop loop, string[] texts)
    {
        var i = Current(loop);
        return i < texts.Length ? texts[i] ?? "" : "";
    }
}
