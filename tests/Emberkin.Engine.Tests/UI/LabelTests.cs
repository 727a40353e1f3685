/*
 * Checks how Label breaks text into lines, when it keeps those lines, and where it draws them.
 * Expected values rest on the approximate text measure, half the font size per character, so they
 * can be worked out by counting letters. The first two tests ask the label directly without
 * stepping the host; the last goes through RenderPipeline and a RecordingBackend.
 */
using System.Numerics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class LabelTests
{
    // With the approximation a 20-unit font is 10 units per character.
    [Theory]
    [InlineData("the quick brown fox", 100, "the quick|brown fox")]
    [InlineData("the quick brown fox", 1000, "the quick brown fox")]
    [InlineData("hello world", 50, "hello|world")]
    [InlineData("abcdefghijkl", 50, "abcde|fghij|kl")]
    [InlineData("one\ntwo three", 100, "one|two three")]
    [InlineData("a b c d e f", 35, "a b|c d|e f")]
    [InlineData("", 100, "")]
    public void WrapsAtSpacesToTheWidth(string text, float width, string expected)
    {
        // A width of 100 holds ten characters: "the quick" has nine, and "brown" no longer fits. A
        // word longer than the line is cut, so twelve letters at width 50 give 5, 5 and 2.
        var scene = new UIScene();
        var label = scene.Element("Tip", null, 0, 0, width, 300).AddComponent<Label>(l =>
        {
            l.fontSize = 20;
            l.text = text;
        });

        var lines = new List<string>();
        for (var i = 0; i < label.lineCount; i++)
        {
            lines.Add(label.GetLine(i));
        }
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void KeepsItsLinesUntilTextOrWidthChange()
    {
        var scene = new UIScene();
        var e = scene.Element("Tip", null, 0, 0, 100, 300);
        var label = e.AddComponent<Label>(l =>
        {
            l.fontSize = 20;
            l.text = "the quick brown fox";
        });
        var first = label.GetLine(0);

        // Concat makes an equal string in a new object, so the lines survive only if the label
        // compares contents and not references.
        label.text = string.Concat("the quick ", "brown fox");
        Assert.Same(first, label.GetLine(0));

        // The 19 characters need 190 units, so at 1000 the two lines must become one.
        e.GetComponent<RectTransform>()!.size = new Vector2(1000, 300);
        Assert.Equal(1, label.lineCount);
    }

    [Theory]
    [InlineData(1080, 1920, HorizontalAlignment.Center, VerticalAlignment.Middle, 390, 760, 20)]
    [InlineData(540, 960, HorizontalAlignment.Center, VerticalAlignment.Middle, 195, 380, 10)]
    [InlineData(1080, 1920, HorizontalAlignment.Right, VerticalAlignment.Bottom, 480, 720, 20)]
    [InlineData(1080, 1920, HorizontalAlignment.Left, VerticalAlignment.Top, 300, 800, 20)]
    public void DrawsAlignedInItsRectangle(int w, int h, HorizontalAlignment ha, VerticalAlignment va, float x, float y, float size)
    {
        // "ab" measures 20 by 20 units and y points up, so topLeft.y is the upper edge. Centred in
        // 300 to 500 it starts at 400 - 10 = 390, with its top at 750 + 10 = 760; a half-size
        // screen halves these.
        var scene = new UIScene(w, h);
        scene.Element("Score", null, 300, 700, 200, 100).AddComponent<Label>(l =>
        {
            l.fontSize = 20;
            l.text = "ab";
            l.horizontalAlignment = ha;
            l.verticalAlignment = va;
        });
        scene.host.Step();
        var backend = new RecordingBackend();
        scene.host.loop.GetSystem<RenderPipeline>().Render(backend);

        var drawn = Assert.Single(backend.texts);
        Assert.Equal("ab", drawn.text);
        Assert.Equal(new Vector2(x, y), drawn.topLeft);
        Assert.Equal(size, drawn.size);
    }
}
