using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Assets;

/// <summary>
/// A sprite library rasterized at one scale (real pixels per reference pixel): the pages and
/// where each sprite lies in them, plus a small white block that lets solid quads share a
/// page (and so a draw call) with the sprites.
/// </summary>
public sealed class SpriteAtlas
{
    public const int whiteBlockSize = 4;

    public SpriteAtlas(float scale, IReadOnlyList<AtlasPage> pages, IReadOnlyList<AtlasPlacement> placements, AtlasPlacement white)
    {
        this.scale = scale;
        this.pages = pages;
        this.placements = placements;
        this.white = white;
    }

    public float scale { get; }

    public IReadOnlyList<AtlasPage> pages { get; }

    /// <summary>One per sprite of the library, in the library's order.</summary>
    public IReadOnlyList<AtlasPlacement> placements { get; }

    public AtlasPlacement white { get; }

    /// <summary>True when the pages came from the cache rather than the rasterizer.</summary>
    public bool fromCache { get; internal set; }

    /// <summary>Freshly rasterized and not yet written to the cache the caller named.</summary>
    public bool needsSaving { get; internal set; }

    /// <summary>Texture coordinates of the middle of the white block (left, top, right, bottom).</summary>
    public Vector4 whiteUv
    {
        get
        {
            var page = pages[white.page];
            var cx = (white.x + white.width * 0.5f) / page.width;
            var cy = (white.y + white.height * 0.5f) / page.height;
            return new Vector4(cx, cy, cx, cy);
        }
    }

    /// <summary>
    /// Points every sprite of the library at its page texture and picture rectangle. The
    /// library must be the one the atlas was made from.
    /// </summary>
    public void Bind(SpriteLibrary library, IReadOnlyList<TextureHandle> pageTextures)
    {
        var sprites = library.sprites;
        if (sprites.Count != placements.Count || pageTextures.Count != pages.Count)
        {
            throw new ArgumentException("The atlas was not made from this library");
        }
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var p = placements[i];
            var page = pages[p.page];
            // The picture is drawn from the top-left of its cell at its exact (fractional) size;
            // the rounded-up rest of the cell is transparent.
            var w = s.pixelWidth * scale;
            var h = s.pixelHeight * scale;
            s.texture = pageTextures[p.page];
            s.uv = new Vector4(p.x / (float)page.width, p.y / (float)page.height, (p.x + w) / page.width, (p.y + h) / page.height);
        }
    }

    /// <summary>Pixel size of a sprite's cell at a scale: its size rounded up, at least one pixel.</summary>
    public static (int width, int height) CellSize(float pixelWidth, float pixelHeight, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(pixelWidth * scale - 1e-3f)), Math.Max(1, (int)MathF.Ceiling(pixelHeight * scale - 1e-3f)));
}
