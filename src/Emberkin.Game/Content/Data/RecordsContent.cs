/*
 * Supplies the records page with its wording as arrays indexed by language, 0 for English and 1
 * for Portuguese. The public arrays are read directly, while Cause turns a damage name into
 * display text through a private table, with fallbacks for unknown names and languages. A new
 * language needs an entry at the same index in every array.
 */
namespace Emberkin.Game.Content.Data;

/// <summary>The records page's texts, per language (English, Portuguese).</summary>
public static class RecordsContent
{
    public static readonly string[] title = { "Records", "Recordes" };
    public static readonly string[] button = { "Records", "Recordes" };
    public static readonly string[] bestRuns = { "Best runs", "Melhores partidas" };
    public static readonly string[] totalsTitle = { "All runs", "Todas as partidas" };
    public static readonly string[] heightFormat = { "{0} m", "{0} m" };
    public static readonly string[] scoreFormat = { "{0}", "{0}" };

    /// <summary>The columns' titles: place, date, height, score, what ended the run, skin.</summary>
    public static readonly string[][] columns =
    {
        new[] { "#", "#" },
        new[] { "Date", "Data" },
        new[] { "Height", "Altura" },
        new[] { "Score", "Pontos" },
        new[] { "Ended by", "Fim" },
        new[] { "Skin", "Visual" },
    };
    /// <summary>
    /// The placeholder numbers mean the same in both languages, {0} runs, {1} time, {2} metres, {3}
    /// orbs, {4} enemies, so a translation may move them but not renumber them.
    /// </summary>
    public static readonly string[] totalsFormat =
    {
        "Runs: {0}    Time played: {1}\nMetres climbed: {2}\nOrbs gathered: {3}    Enemies killed: {4}",
        "Partidas: {0}    Tempo de jogo: {1}\nMetros escalados: {2}\nOrbes colhidos: {3}    Inimigos derrotados: {4}",
    };
    public static readonly string[] noRuns = { "No run has ended yet: go and climb!", "Nenhuma partida terminou ainda: vá escalar!" };

    /// <summary>What ended a run, by the damage name the game gives it.</summary>
    static readonly Dictionary<string, string[]> causes = new(StringComparer.Ordinal)
    {
        ["evil_eye"] = new[] { "evil eye", "olho maligno" },
        ["eye_laser"] = new[] { "laser", "laser" },
        ["boulder"] = new[] { "boulder", "pedra" },
        ["dung_ball"] = new[] { "dung ball", "bola de esterco" },
        ["beetle"] = new[] { "beetle", "besouro" },
        ["beetle_spray"] = new[] { "beetle's spray", "jato do besouro" },
        ["obstacle"] = new[] { "stone block", "bloco de pedra" },
        ["falling"] = new[] { "fall", "queda" },
        ["suicide"] = new[] { "out of fire", "sem fogo" },
        ["quit"] = new[] { "left", "abandonada" },
        [""] = new[] { "still burning", "ainda acesa" },
    };

    static readonly string[] unknownCause = { "hazard", "perigo" };

    /// <summary>
    /// Matches the name exactly, case included, and falls back to unknownCause: with language 1,
    /// "boulder" gives "pedra" but "Boulder" gives "perigo". A null name makes the lookup throw.
    /// </summary>
    public static string Cause(string name, int language)
    {
        var texts = causes.TryGetValue(name, out var t) ? t : unknownCause;
        // A language outside the array falls back to English, so "boulder" with 2 or -1 gives
        // "boulder".
        return language >= 0 && language < texts.Length ? texts[language] : texts[0];
    }
}
