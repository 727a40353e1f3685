using System.Numerics;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// A picture from the game's SVG art: its size in reference pixels, its pivot (0..1 from the
/// bottom-left corner), how many reference pixels make one world unit, and, once rasterized,
/// where it lies in an atlas page.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float pixelWidth, float pixelHeight, Vector2 pivot, float pixelsPerUnit)
    {
        this.name = name;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    /// <summary>Width in reference pixels (the SVG's own units).</summary>
    public float pixelWidth { get; }

    public float pixelHeight { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(pixelWidth / pixelsPerUnit, pixelHeight / pixelsPerUnit);

    /// <summary>The atlas page holding the picture; null until rasterized (always null headless).</summary>
    public TextureHandle? texture { get; set; }

    /// <summary>Texture coordinates of the picture in its page: left, top, right, bottom (0..1, top-down).</summary>
    public Vector4 uv { get; set; }

    /// <summary>Lower-left corner of the picture in its local space, in world units.</summary>
    public Vector2 localMin => new(-pivot.X * size.X, -pivot.Y * size.Y);

    public override string ToString() => name;
}
