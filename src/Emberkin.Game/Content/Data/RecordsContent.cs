namespace Emberkin.Game.Content.Data;

/// <summary>The records page's texts, per language (English, Portuguese).</summary>
public static class RecordsContent
{
    public static readonly string[] title = { "Records", "Recordes" };
    public static readonly string[] button = { "Records", "Recordes" };
    public static readonly string[] bestRuns = { "Best runs", "Melhores partidas" };
    public static readonly string[] totalsTitle = { "All runs", "Todas as partidas" };
    public static readonly string[] rowFormat = { "{0}. {1}   {2} m   {3} pts   {4}   {5}", "{0}. {1}   {2} m   {3} pts   {4}   {5}" };
    public static readonly string[] totalsFormat =
    {
        "Runs: {0}    Time played: {1}\nMetres climbed: {2}\nOrbs gathered: {3}    Enemies killed: {4}",
        "Partidas: {0}    Tempo de jogo: {1}\nMetros escalados: {2}\nOrbes colhidos: {3}    Inimigos derrotados: {4}",
    };
    public static readonly string[] noRuns = { "No run has ended yet: go and climb!", "Nenhuma partida terminou ainda: vá escalar!" };

    /// <summary>What ended a run, by the damage name the game gives it.</summary>
    static readonly Dictionary<string, string[]> causes = new(StringComparer.Ordinal)
    {
        ["evil_eye"] = new[] { "an evil eye", "um olho maligno" },
        ["eye_laser"] = new[] { "a laser", "um laser" },
        ["boulder"] = new[] { "a boulder", "uma pedra" },
        ["dung_ball"] = new[] { "a dung ball", "uma bola de esterco" },
        ["beetle"] = new[] { "the beetle", "o besouro" },
        ["beetle_spray"] = new[] { "the beetle's spray", "o jato do besouro" },
        ["obstacle"] = new[] { "a block", "um bloco" },
        ["falling"] = new[] { "a fall", "uma queda" },
        ["suicide"] = new[] { "out of fire", "sem fogo" },
        ["quit"] = new[] { "left", "abandonada" },
        [""] = new[] { "still burning", "ainda acesa" },
    };

    static readonly string[] unknownCause = { "a hazard", "um perigo" };

    public static string Cause(string name, int language)
    {
        var texts = causes.TryGetValue(name, out var t) ? t : unknownCause;
        return language >= 0 && language < texts.Length ? texts[language] : texts[0];
    }
}
