using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The shaft's backdrop: two layers of wall pieces at their depths, the falls between them, the
/// side frames, and the colours of the director's two moods.
/// </summary>
public static class WorldBackdropContent
{
    /// <summary>A layer's art, depth (its share of the camera's climb) and place in the drawing order.</summary>
    public readonly record struct Layer(string name, string artPrefix, int pieceCount, float depth, int sortingOrder,
        Color fullThreat, Color minThreat);

    /// <summary>Far first. The far wall hangs back more than half the climb, the near one a quarter.</summary>
    public static readonly Layer[] layers =
    {
        new("Backdrop Far", "backdrop/far_", 14, 0.55f, 0, Color.FromHex("#702a1e"), Color.FromHex("#3f3f74")),
        new("Backdrop Near", "backdrop/near_", 14, 0.25f, 10, Color.FromHex("#76392a"), Color.FromHex("#4a4a78")),
    };

    /// <summary>Seven cells of 1.40625 span a little more than the view, so the grid's edges hide behind the walls.</summary>
    public const int columns = 7;

    /// <summary>World y of each layer's first row: under the start floor, so the first view is covered.</summary>
    public const float layerStart = -2.5f;

    /// <summary>Seconds of a mood's colour fade: quick enough to be felt as the switch.</summary>
    public const float colorChangeDuration = 1.6f;

    public const string frameLeft = "shaft/frame_left";
    public const string frameRight = "shaft/frame_right";

    /// <summary>Centre x of each side's frame, whose outer edge meets the view's.</summary>
    public const float frameX = 3.9f;

    public const int framesPerSide = 4;

    /// <summary>
    /// Distance from the centre where the frames' rock begins to hide what passes: beyond it a
    /// wrapping flame is drawn over the frame, and on the far side too.
    /// </summary>
    public const float frameInnerEdge = 3.35f;

    public const string lavaPrefix = "falls/lava_";
    public const string acidPrefix = "falls/acid_";
    public const int fallFrames = 4;
    public const float fallFramesPerSecond = 10f;

    /// <summary>Between the two layers: the near wall's pillars pass in front of the falls.</summary>
    public const float fallDepth = 0.4f;

    public const int fallSortingOrder = 5;

    public static void Configure(LavaWaterfallGenerator g)
    {
        g.generationStartPos = 10f;
        g.distance = 21f;
        g.generationWindow = new MinMax(-3.1f, 3.1f);
    }

    public static void Configure(BackgroundColorChanger c, Layer layer)
    {
        c.fullThreatColor = new ColorVariable(layer.fullThreat, true);
        c.minThreatColor = new ColorVariable(layer.minThreat, true);
        c.colorChangeDuration = colorChangeDuration;
    }
}
