/*
 * Loads the main level in English and in Portuguese and checks, on the calibration panel's
 * Recentre row, that the caption ends at least 12 units before a seven-character reading begins.
 * The language is set before the load and one frame is stepped before the rectangles are read.
 * Both edges come from screen rectangles combined with preferred text widths.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The calibration panel's rows read in every language: no caption runs into what stands beside it.</summary>
public sealed class CalibrationLayoutTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("pt")]
    public void TheTiltCaptionEndsBeforeTheWidestReadingStarts(string language)
    {
        using var game = new GameFixture(skipMenus: false);
        game.app.systemLanguage = language;
        game.host.Load(GameSetup.mainLevel);
        game.host.Step();
        var row = Child(game.host.level.Find("Calibration Menu")!.transform, "Recentre")!;
        var caption = Child(row.transform, "Name")!.GetComponent<Label>()!;
        var reading = Child(row.transform, "Reading")!.GetComponent<Label>()!;
        reading.text = "-1.0000";

        var captionEnd = caption.rectTransform.GetScreenRect().x + caption.preferredWidth;
        var r = reading.rectTransform.GetScreenRect();
        // Measured back from the right edge, as for right-aligned text: a box from 400 to 600 with
        // text 90 wide starts at 510.
        var readingStart = r.x + r.width - reading.preferredWidth;
        Assert.True(captionEnd + 12f <= readingStart, $"\"{caption.text}\" ends at {captionEnd}, the reading starts at {readingStart}");
    }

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
