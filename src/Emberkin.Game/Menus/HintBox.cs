using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// The tip on the game-end menu. Before the first frame it reads the tip file of the player's
/// language (one tip per line, blank lines skipped) and hands the tips to <see cref="Hints"/>;
/// each <see cref="UpdateHint"/> shows the next one.
/// </summary>
public sealed class HintBox : Component, IStart
{
    /// <summary>One tip file per supported language, in the order of <see cref="MenuLanguage.supportedLanguages"/>.</summary>
    public string?[] hintTextFiles = new string?[MenuLanguage.supportedLanguages.Length];

    public Label? text;

    public void Start()
    {
        var index = MenuLanguage.Current(loop);
        var file = index < hintTextFiles.Length ? hintTextFiles[index] : null;
        if (string.IsNullOrEmpty(file))
        {
            Log.Error("[HintBox]Start: No tip file for the language " + MenuLanguage.supportedLanguages[index]);
            return;
        }
        string contents;
        try
        {
            contents = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The tips saved from an earlier start still serve; replacing them with nothing would
            // also throw away where the pass had got to.
            Log.Error("[HintBox]Start: Cannot read " + file + ": " + e.Message);
            return;
        }
        Hints.VerifyHintList(ReadTips(contents));
    }

    public void UpdateHint()
    {
        if (text != null)
        {
            text.text = Hints.GetNextHint();
        }
    }

    /// <summary>
    /// One tip per line, in file order, unchanged but for a carriage return before the line feed:
    /// a file saved on Windows would otherwise show a stray mark after every tip and count as
    /// another list than the same tips saved elsewhere, restarting the pass.
    /// </summary>
    internal static List<string> ReadTips(string contents)
    {
        var tips = new List<string>();
        foreach (var raw in contents.Split('\n'))
        {
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (!string.IsNullOrWhiteSpace(line))
            {
                tips.Add(line);
            }
        }
        return tips;
    }
}
