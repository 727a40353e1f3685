using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;

namespace Emberkin.Game.Services;

/// <summary>
/// The languages the game is shown in and the choice among them. Every per-language table in
/// the game has one entry per supported language, in this order; the system language picks the
/// entry, and any language the game does not speak falls back to English.
/// </summary>
public static class Language
{
    public const int defaultLanguage = 0;

    public static readonly string[] supportedLanguages = { "en", "pt" };

    /// <summary>The index of the language the running loop's application services report.</summary>
    public static int GetSystemLanguage() => GetSystemLanguage(GameLoop.active);

    public static int GetSystemLanguage(GameLoop? loop) => IndexOf(loop?.services.Get<IAppServices>()?.systemLanguage);

    public static string GetSystemLanguageName() => supportedLanguages[GetSystemLanguage()];

    /// <summary>
    /// The index of a language code ("pt", "pt-BR", "PT_pt" all give Portuguese); the default
    /// for null, empty or unsupported codes.
    /// </summary>
    public static int IndexOf(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return defaultLanguage;
        }
        for (var i = 0; i < supportedLanguages.Length; i++)
        {
            var name = supportedLanguages[i];
            if (code.StartsWith(name, StringComparison.OrdinalIgnoreCase)
                && (code.Length == name.Length || code[name.Length] == '-' || code[name.Length] == '_'))
            {
                return i;
            }
        }
        return defaultLanguage;
    }

    /// <summary>The entry of a per-language table for the index; the default language's when the table lacks it.</summary>
    public static T? Pick<T>(T[]? entries, int index)
    {
        if (entries == null || entries.Length == 0)
        {
            return default;
        }
        return index >= 0 && index < entries.Length && entries[index] != null ? entries[index] : entries[defaultLanguage < entries.Length ? defaultLanguage : 0];
    }
}
