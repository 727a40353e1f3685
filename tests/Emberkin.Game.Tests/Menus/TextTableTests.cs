using System.Text.RegularExpressions;
using Emberkin.Game.Tests.Architecture;

namespace Emberkin.Game.Tests.Menus;

/// <summary>
/// Words on screen come from the per-language tables: behaviour code writes no words of its own
/// into a label, and no picture carries words that would stay English in Portuguese.
/// </summary>
public sealed partial class TextTableTests
{
    /// <summary>
    /// The fixed wording the game keeps in every language: the units after numbers, the frame
    /// rate meter, and the director's debug panel.
    /// </summary>
    static readonly HashSet<string> fixedWords = new(StringComparer.Ordinal)
    {
        "m", "x", " FPS", "Tension: ", "Tension peak: ", "Total Enemies: ", "Enemies on screen: ",
    };

    // The engine demo is a developer's test bench, not part of the game a player meets.
    static readonly string demoFolder = Path.Combine("Content", "Levels", "Demo");

    [GeneratedRegex(@"\.text\s*=(?!=)|\.SetNumber\(|\bWorldLabel\b[^;]*\btext\s*=")]
    private static partial Regex WritesText();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex Literal();

    [Fact]
    public void NoLabelIsGivenWordsOutsideTheLanguageTables()
    {
        var source = FolderOrder.Read().gameSource;
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith(demoFolder, StringComparison.Ordinal))
            {
                continue;
            }
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].TrimStart();
                var write = WritesText().Match(line);
                if (line.StartsWith("//", StringComparison.Ordinal) || !write.Success)
                {
                    continue;
                }
                // What is written, not the names of the objects the label is built on.
                foreach (Match m in Literal().Matches(line, write.Index + write.Length))
                {
                    var words = m.Value[1..^1];
                    if (words.Any(char.IsLetter) && !fixedWords.Contains(words))
                    {
                        found.Add(relative + ":" + (i + 1) + " " + m.Value);
                    }
                }
            }
        }
        Assert.True(found.Count == 0, "Words written into labels outside the language tables:\n" + string.Join("\n", found));
    }

    [Fact]
    public void ThePortugueseTipsMatchTheEnglishOnesTipForTip()
    {
        var folder = Path.Combine(FolderOrder.Read().gameSource, "Content", "Text");
        string[] Tips(string language) => File.ReadAllText(Path.Combine(folder, "tips_" + language + ".txt"))
            .Split('\n').Where(l => l.Trim().Length > 0).ToArray();
        var english = Tips("en");
        var portuguese = Tips("pt");
        Assert.Equal(english.Length, portuguese.Length);
        Assert.Empty(portuguese.Intersect(english));
    }

    [Fact]
    public void NoPictureCarriesWords()
    {
        var art = Path.Combine(FolderOrder.Read().gameSource, "Content", "Art");
        var withText = Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("<text", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(art, f))
            .ToList();
        Assert.True(withText.Count == 0, "Pictures with words (they need a picture per language): " + string.Join(", ", withText));
    }
}
