using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.World;

/// <summary>
/// One decorative piece of a background layer: its picture's size, and that size in cells of
/// the layer's grid. The picture's pivot is its bottom-left corner, where the cell begins.
/// </summary>
public sealed class BackgroundPiece : Component
{
    public const float unitWidth = 1.40625f;
    public const float unitHeight = 1.25f;

    public float spriteWidth { get; private set; }

    public float spriteHeight { get; private set; }

    public int cellsWide { get; private set; }

    public int cellsHigh { get; private set; }

    /// <summary>The picture the colour changer tints; found when measured.</summary>
    public SpriteRenderer? spriteRenderer { get; private set; }

    /// <summary>Index of the template the piece was made from, in its layer's list.</summary>
    internal int kind;

    /// <summary>Reads the picture's bounds and the cells it covers (at least one each way).</summary>
    public void Measure()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        var sprite = spriteRenderer?.sprite;
        var scale = transform.localScale;
        spriteWidth = sprite == null ? unitWidth : sprite.size.X * scale.X;
        spriteHeight = sprite == null ? unitHeight : sprite.size.Y * scale.Y;
        cellsWide = Math.Max(1, (int)MathF.Round(spriteWidth / unitWidth));
        cellsHigh = Math.Max(1, (int)MathF.Round(spriteHeight / unitHeight));
    }
}
