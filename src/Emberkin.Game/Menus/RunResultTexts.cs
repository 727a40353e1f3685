namespace Emberkin.Game.Menus;

/// <summary>
/// The words of the run's result, one entry per supported language in each array: the content
/// fills them, the result panel picks the player's language.
/// </summary>
public sealed class RunResultTexts
{
    /// <summary>"Best" before a record, as in "Best 340m".</summary>
    public string[] best = Array.Empty<string>();

    /// <summary>What ended the run, by the damage name the flame reported.</summary>
    public Dictionary<string, string[]> causes = new(StringComparer.Ordinal);

    /// <summary>For a cause the table does not name.</summary>
    public string[] unknownCause = Array.Empty<string>();
}
