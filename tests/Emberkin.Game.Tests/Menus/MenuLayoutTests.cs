/*
 * Measures the calibration and rating menus as laid out in the running main level. Each test
 * builds a game with its menus, steps so the layout is current, finds entities by name through
 * Child and compares their screen rectangles. The text tests run in English and Portuguese because
 * text width and line breaks change with the language.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The menus read in every language: no caption runs into what stands beside it, no button over its panel's frame.</summary>
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    public void TheTiltCaptionEndsBeforeTheWidestReadingStarts(string language)
    {
        using var game = new GameFixture(skipMenus: false);
        // Set before the level loads, so the labels are built and measured in this language.
        game.app.systemLanguage = language;
        game.host.Load(GameSetup.mainLevel);
        game.host.Step();
        var row = Child(game.host.level.Find("Calibration Menu")!.transform, "Recentre")!;
        var caption = Child(row.transform, "Name")!.GetComponent<Label>()!;
        var reading = Child(row.transform, "Reading")!.GetComponent<Label>()!;
        // A sign, one digit and four decimals: the text is put in by hand so the check does not
        // depend on the current tilt.
        reading.text = "-1.0000";

        var captionEnd = caption.rectTransform.GetScreenRect().x + caption.preferredWidth;
        var r = reading.rectTransform.GetScreenRect();
        // The reading is taken as right-aligned, so its text starts its own width before the right
        // edge. With an edge at 600 and text 90 wide it starts at 510, and the caption must end by
        // 498.
        var readingStart = r.x + r.width - reading.preferredWidth;
        Assert.True(captionEnd + 12f <= readingStart, $"\"{caption.text}\" ends at {captionEnd}, the reading starts at {readingStart}");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    public void TheCalibrationHintFitsBetweenTheTiltRowsAndThePanelsFrame(string language)
    {
        using var game = new GameFixture(skipMenus: false);
        game.app.systemLanguage = language;
        game.host.Load(GameSetup.mainLevel);
        game.host.Step();
        var menu = game.host.level.Find("Calibration Menu")!.transform;
        var hint = Child(menu, "Hint")!.GetComponent<Label>()!;
        var box = hint.rectTransform.GetScreenRect();
        var row = Child(menu, "Recentre")!.GetComponent<RectTransform>()!.GetScreenRect();
        var panel = Child(menu, "Panel")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The text may take two lines at most and must not be taller than its own box; otherwise
        // the box positions compared next would say nothing about where the text really ends.
        Assert.True(hint.lineCount <= 2 && hint.preferredHeight <= box.height, $"{hint.lineCount} lines, {hint.preferredHeight} high in {box.height}");
        // Screen rectangles count up from the bottom.
        Assert.True(box.y + box.height <= row.y && box.y >= panel.y + 30f, $"hint {box.y}..{box.y + box.height}, row from {row.y}, panel from {panel.y}");
    }

    [Fact]
    public void TheRatingQuestionsButtonsSitInsideItsPanelsFrame()
    {
        using var game = new GameFixture(skipMenus: false);
        game.host.Step();
        var menu = game.host.level.Find("Rating Menu")!;
        var panel = Child(menu.transform, "Panel")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The frame's inner line runs about 30 units in from the panel's edge.
        const float frame = 40f;
        foreach (var name in new[] { "Love", "Feedback", "Not Now" })
        {
            // All four sides must keep 40 units from the panel's edge: in a panel from 100 to 900
            // across, a button has to lie between 140 and 860.
            var b = Child(menu.transform, name)!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(b.x >= panel.x + frame && b.x + b.width <= panel.x + panel.width - frame
                && b.y >= panel.y + frame && b.y + b.height <= panel.y + panel.height - frame,
                $"{name} at {b.x},{b.y} {b.width}x{b.height}; the panel at {panel.x},{panel.y} {panel.width}x{panel.height}");
        }
    }

    /// <summary>The joystick panel's design arrows and its opacity knob, at either end, keep clear of their row's edges.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TheJoystickRowsKeepTheirArrowsAndKnobOffTheirEdges(float opacity)
    {
        using var game = new GameFixture(skipMenus: false);
        game.host.Step();
        var stick = Child(game.host.level.Find("Calibration Menu")!.transform, "Joystick Settings")!.transform;
        // The two ends of the slider put the knob closest to the row's edges. The step that
        // follows gives the handle a frame to move there before it is measured.
        Child(Child(stick, "Opacity")!.transform, "Slider")!.GetComponent<Slider>()!.SetValueWithoutNotify(opacity);
        game.host.Step();
        const float margin = 30f;
        // Each part is measured against its own row, and only sideways; heights are not compared.
        foreach (var (rowName, partName) in new[] { ("Opacity", "Handle"), ("Design", "Previous Design"), ("Design", "Next Design") })
        {
            var row = Child(stick, rowName)!;
            var r = row.GetComponent<RectTransform>()!.GetScreenRect();
            var b = Child(row.transform, partName)!.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(b.x >= r.x + margin && b.x + b.width <= r.x + r.width - margin,
                $"{partName} spans {b.x}..{b.x + b.width} in its row {r.x}..{r.x + r.width}");
        }
    }

    /// <summary>
    /// Searches depth first, the starting entity included, and returns the first exact match in
    /// child order, or null. Starting from a row instead of the whole menu keeps a lookup for a
    /// common name such as "Name" inside that row.
    /// </summary>
    static Entity? Child(Transform t, string name)
    {
        if (t.entity.name == name)
        {
            return t.entity;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (Child(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
