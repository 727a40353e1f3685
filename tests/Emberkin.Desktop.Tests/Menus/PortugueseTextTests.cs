using System.Numerics;
using System.Text.RegularExpressions;
using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Hud;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>
/// The Portuguese game, screen by screen: no label left in English and no text too big for its
/// box, measured with the font the window writes with.
/// </summary>
public sealed partial class PortugueseTextTests
{
    /// <summary>
    /// Texts that read the same in both languages: the game's name, the version label's fixed
    /// wording, and words Brazilian players use as they are.
    /// </summary>
    static readonly HashSet<string> sameInBoth = new(StringComparer.Ordinal)
    {
        "Emberkin", "Volume", "Tutorial", "Joystick", "OK", "Combos",
    };

    // Numbers, heights ("120m"), combos ("3x"), pages ("1 / 2"), places ("#"), the frame rate ("59.98 FPS") and the version label.
    [GeneratedRegex(@"^([\d\s.,:/+\-x%#]*m?|[\d.]+ FPS|Open beta v.*)$")]
    private static partial Regex NoWords();

    // Keys as their caps read: arrows, letters and the short names both languages use ("← A", "Esc").
    [GeneratedRegex(@"^(?:(?:[←→↑↓A-Z0-9]|Esc|Enter|Tab|Shift|Ctrl|Alt|Alt Gr)(?: |$))+$")]
    private static partial Regex KeyCaps();

    [Fact]
    public void NoLabelOfThePortugueseGameShowsItsEnglishText()
    {
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        ScreenWalk.Walk("en", null, (stop, level) =>
        {
            foreach (var (path, text) in ScreenWalk.Texts(level))
            {
                english[stop + ": " + path] = text;
            }
        });
        // Each label once, with the first screen it was met on.
        var left = new Dictionary<string, string>(StringComparer.Ordinal);
        var compared = 0;
        ScreenWalk.Walk("pt", null, (stop, level) =>
        {
            foreach (var (path, text) in ScreenWalk.Texts(level))
            {
                if (!english.TryGetValue(stop + ": " + path, out var was) || text.Trim().Length == 0)
                {
                    continue;
                }
                compared++;
                if (text == was && !sameInBoth.Contains(text.Trim()) && !NoWords().IsMatch(text.Trim()) && !KeyCaps().IsMatch(text.Trim()))
                {
                    left.TryAdd(path + " = \"" + text + "\"", stop);
                }
            }
        });
        Assert.True(compared > 100, "Only " + compared + " labels were compared");
        Assert.True(left.Count == 0, "Still in English:\n" + string.Join("\n", left.Select(l => l.Value + ": " + l.Key)));
    }

    [SkippableTheory]
    [InlineData("pt")]
    [InlineData("en")]
    public void EveryTextFitsItsBox(string language)
    {
        var font = SystemFont.Load();
        Skip.If(font == null, "No font on this system");
        using var text = new TextRenderer(font);
        var measure = new FontMeasure(text);
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        ScreenWalk.Walk(language, measure, (stop, level) =>
        {
            foreach (var (path, label) in ScreenWalk.Labels(level))
            {
                if (label.text.Trim().Length == 0 || IsShadow(label.entity))
                {
                    continue;
                }
                var fault = Overflow(label) ?? Overlap(label);
                if (fault != null)
                {
                    faults.Add(path + " \"" + label.text + "\": " + fault);
                }
            }
        });
        Assert.True(faults.Count == 0, "Texts that do not fit:\n" + string.Join("\n", faults));
    }

    /// <summary>Why the text spills out of its own rectangle, or null.</summary>
    static string? Overflow(Label label)
    {
        var r = label.rectTransform.rect;
        const float slack = 1f;
        if (label.preferredWidth > r.width + slack)
        {
            return "needs " + label.preferredWidth.ToString("0") + " of " + r.width.ToString("0") + " wide";
        }
        if (label.preferredHeight > r.height * 1.1f + slack)
        {
            return "needs " + label.preferredHeight.ToString("0") + " of " + r.height.ToString("0") + " high (" + label.lineCount + " lines)";
        }
        if (label.wrap)
        {
            // A word broken between letters did not fit the width on its own.
            var words = label.text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            var lines = 0;
            for (var i = 0; i < label.lineCount; i++)
            {
                lines += label.GetLine(i).Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            }
            if (lines != words.Length)
            {
                return "a word is broken across lines";
            }
        }
        return null;
    }

    /// <summary>What the drawn text runs into among the objects beside it (another text or a control), or null.</summary>
    static string? Overlap(Label label)
    {
        var parent = label.entity.transform.parent;
        if (parent == null || !label.entity.activeInHierarchy)
        {
            return null;
        }
        var ink = Ink(label);
        if (ink.max.Y - ink.min.Y < 1f)
        {
            return null;
        }
        for (var i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).entity;
            if (other == label.entity || !other.activeInHierarchy || IsShadow(other))
            {
                continue;
            }
            (Vector2 min, Vector2 max)? box = null;
            if (other.GetComponent<Selectable>() != null)
            {
                var rt = other.GetComponent<RectTransform>()!;
                box = ScreenBox(rt, rt.rect.x, rt.rect.y, rt.rect.xMax, rt.rect.yMax);
            }
            else if (other.GetComponent<Label>() is { } neighbour && neighbour.text.Trim().Length > 0)
            {
                box = Ink(neighbour);
            }
            if (box is { } b && b.min.X < ink.max.X - 1f && ink.min.X < b.max.X - 1f && b.min.Y < ink.max.Y - 1f && ink.min.Y < b.max.Y - 1f)
            {
                return "runs into " + other.name;
            }
        }
        return null;
    }

    /// <summary>The dark copy under a text, which overlaps it on purpose.</summary>
    static bool IsShadow(Entity e) => e.GetComponent<LabelShadow>() != null || e.name.EndsWith(" Shadow", StringComparison.Ordinal);

    /// <summary>The screen box the label's lines cover, as the label lays them out.</summary>
    static (Vector2 min, Vector2 max) Ink(Label label)
    {
        var r = label.rectTransform.rect;
        var w = label.preferredWidth;
        var h = label.preferredHeight;
        var left = label.horizontalAlignment switch
        {
            HorizontalAlignment.Left => r.x,
            HorizontalAlignment.Center => r.x + (r.width - w) * 0.5f,
            _ => r.xMax - w,
        };
        var top = label.verticalAlignment switch
        {
            VerticalAlignment.Top => r.yMax,
            VerticalAlignment.Middle => r.y + (r.height + h) * 0.5f,
            _ => r.y + h,
        };
        return ScreenBox(label.rectTransform, left, top - h, left + w, top);
    }

    static (Vector2 min, Vector2 max) ScreenBox(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        var a = rt.LocalToScreenPoint(new Vector2(x0, y0));
        var b = rt.LocalToScreenPoint(new Vector2(x1, y1));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
