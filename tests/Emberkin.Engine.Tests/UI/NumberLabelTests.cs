/*
 * Checks that a Label given a number reads, measures and draws like the same text, and that doing
 * so each frame allocates nothing. The first test switches one label between number and text and
 * copies it to a second label. The second runs a Climb component that changes both labels in each
 * update, while BufferBackend takes the digits as a StringBuilder. The allocation check depends on
 * warming up first and on a backend that makes no strings itself.
 */
using System.Numerics;
using System.Text;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Engine.Tests.UI;

public class NumberLabelTests
{
    [Fact]
    public void ANumberReadsAndDrawsAsItsTextAndGivesWayToText()
    {
        var scene = new UIScene();
        var label = scene.Element("Height", null, 0, 0, 400, 100).AddComponent<Label>(l => l.fontSize = 20);
        var shadow = scene.Element("Shadow", null, 0, 0, 400, 100).AddComponent<Label>(l => l.fontSize = 20);

        label.SetNumber(-42, "m");
        shadow.CopyText(label);
        var drawn = new RecordingBackend();
        scene.host.loop.GetSystem<RenderPipeline>().Render(drawn);

        Assert.Equal("-42m", label.text);
        Assert.Equal(1, label.lineCount);
        Assert.Equal("-42m", label.GetLine(0));
        // Four characters at 10 units each; the 19 characters of the later sentence give 190, so
        // the width must be measured anew when text replaces the number.
        Assert.Equal(40f, label.preferredWidth);
        Assert.Equal(new[] { "-42m", "-42m" }, drawn.texts.Select(t => t.text));
        Assert.Equal("-42m", shadow.text);

        label.text = "the quick brown fox";
        Assert.Equal("the quick brown fox", label.text);
        Assert.Equal(190f, label.preferredWidth);
        label.SetNumber(0);
        Assert.Equal("0", label.text);
        label.text = "";
        Assert.Equal(0, label.lineCount);
    }

    [Fact]
    public void ANumberChangingEveryFrameAllocatesNothing()
    {
        var scene = new UIScene();
        var height = scene.Element("Height", null, 0, 0, 400, 100).AddComponent<Label>(l => l.fontSize = 40);
        var shadow = scene.Element("Shadow", null, 0, 0, 400, 100).AddComponent<Label>(l => l.fontSize = 40);
        var counter = height.entity.AddComponent<Climb>(c =>
        {
            c.label = height;
            c.shadow = shadow;
        });
        var backend = new BufferBackend();
        var pipeline = scene.host.loop.GetSystem<RenderPipeline>();
        // One round is 600 updates, each followed by a render, so changing, laying out and drawing
        // the number are all measured.
        void Frames()
        {
            for (var i = 0; i < 600; i++)
            {
                scene.host.Step();
                pipeline.Render(backend);
            }
        }

        // An unmeasured round first, so that one-time costs such as growing buffers and compiling
        // methods do not count.
        Frames();
        var allocated = SteadyState.LeastBytes(Frames);

        Assert.Equal(0, allocated);
        // The warm-up and at least one measured round make 1200 updates; this proves that the zero
        // did not come from a component that never ran.
        Assert.True(counter.value >= 1200);
        // Climb increments after passing the value on, so the last number drawn is one behind: a
        // value of 1200 goes with "1199m".
        Assert.Equal(counter.value - 1 + "m", backend.last.ToString());
    }

    sealed class Climb : Component, IUpdate
    {
        /// <summary>
        /// Both labels are filled in by the AddComponent callback, before the first Update reads
        /// them.
        /// </summary>
        public Label label = null!;
        public Label shadow = null!;
        public int value;

        public void Update()
        {
            label.SetNumber(value++, "m");
            shadow.CopyText(label);
        }
    }

    /// <summary>Draws numbers from the label's buffer the way the window does, without a string.</summary>
    sealed class BufferBackend : IRenderBackend
    {
        public readonly StringBuilder last = new();

        public void BeginView(RectPx viewport, Color? clearColor) { }

        public void EndView() { }

        public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) { }

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) { }

        /// <summary>
        /// Falling back to a string fails here with the text in the message, which is easier to
        /// trace than a byte count above zero.
        /// </summary>
        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => throw new InvalidOperationException("a number was drawn as a string: " + text);

        public void DrawText(StringBuilder text, Vector2 topLeft, float pixelSize, Color color)
        {
            // Copies the characters because the buffer belongs to the caller. Clear keeps the
            // builder's capacity, so once it has grown, a text of similar length adds no
            // allocation.
            last.Clear();
            last.Append(text);
        }

        public Vector2 MeasureText(string text, float pixelSize) => ApproximateText.Measure(text, pixelSize);

        public Vector2 MeasureText(StringBuilder text, float pixelSize) => ApproximateText.Measure(text, pixelSize);
    }
}
