using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Assets;

/// <summary>
/// A sprite library rasterized at one scale (real pixels per reference pixel): the pages and
/// where each sprite lies in them, plus a small white block that lets solid quads share a
/// page (and so a draw call) with the sprites. The library's first group (and the white block)
/// lies on pages of its own at the front, so an atlas can be in hand with only those pages made:
/// the layout is whole from the start, the later pages come when <see cref="isComplete"/>.
/// </summary>
public sealed class SpriteAtlas
{
    public const int whiteBlockSize = 4;

    public SpriteAtlas(float scale, IReadOnlyList<AtlasPage> pages, IReadOnlyList<AtlasPlacement> placements, AtlasPlacement white)
        : this(scale, pages, placements, white, SizesOf(pages), pages.Count)
    {
    }

    /// <param name="pageSizes">Every page of the layout, made or not.</param>
    /// <param name="firstPages">How many pages at the front hold the first group and the white block.</param>
    public SpriteAtlas(float scale, IReadOnlyList<AtlasPage> pages, IReadOnlyList<AtlasPlacement> placements, AtlasPlacement white, IReadOnlyList<(int width, int height)> pageSizes, int firstPages)
    {
        if (pages.Count > pageSizes.Count || pages.Count < firstPages || white.page >= firstPages)
        {
            throw new ArgumentException("An atlas holds its first pages (with the white block) and at most the layout's pages");
        }
        this.scale = scale;
        this.pages = pages;
        this.placements = placements;
        this.white = white;
        this.pageSizes = pageSizes;
        this.firstPages = firstPages;
    }

    public float scale { get; }

    /// <summary>The pages made so far: the first ones, or all of them.</summary>
    public IReadOnlyList<AtlasPage> pages { get; }

    /// <summary>The size of every page of the layout, including those not made yet.</summary>
    public IReadOnlyList<(int width, int height)> pageSizes { get; }

    /// <summary>The pages at the front that hold the library's first group and the white block.</summary>
    public int firstPages { get; }

    /// <summary>Whether every page is made: only then does every sprite have its picture.</summary>
    public bool isComplete => pages.Count == pageSizes.Count;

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

    /// <summary>Whether the sprite at this index has its picture in the pages made so far.</summary>
    public bool Has(int sprite) => placements[sprite].page < pages.Count;

    /// <summary>
    /// Points every sprite of the library at its page texture and picture rectangle; a sprite
    /// whose page is not made yet gets <paramref name="notYet"/>, which the renderer draws as
    /// nothing. The library must be the one the atlas was made from.
    /// </summary>
    public void Bind(SpriteLibrary library, IReadOnlyList<TextureHandle> pageTextures, TextureHandle? notYet = null)
    {
        var sprites = library.sprites;
        if (sprites.Count != placements.Count || pageTextures.Count != pages.Count)
        {
            throw new ArgumentException("The atlas was not made from this library");
        }
        if (!isComplete && notYet == null)
        {
            throw new ArgumentException("An atlas without all its pages needs a texture for the pictures still to come");
        }
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var p = placements[i];
            if (p.page >= pages.Count)
            {
                s.texture = notYet;
                continue;
            }
            var page = pages[p.page];
            // The picture is drawn from the top-left of its cell at its exact (fractional) size;
            // the rounded-up rest of the cell is transparent.
            var w = s.pixelWidth * scale;
            var h = s.pixelHeight * scale;
            s.texture = pageTextures[p.page];
            s.uv = new Vector4(p.x / (float)page.width, p.y / (float)page.height, (p.x + w) / page.width, (p.y + h) / page.height);
        }
    }

    static (int width, int height)[] SizesOf(IReadOnlyList<AtlasPage> pages)
    {
        var sizes = new (int width, int height)[pages.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = (pages[i].width, pages[i].height);
        }
        return sizes;
    }

    /// <summary>Pixel size of a sprite's cell at a scale: its size rounded up, at least one pixel.</summary>
    public static (int width, int height) CellSize(float pixelWidth, float pixelHeight, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(pixelWidth * scale - 1e-3f)), Math.Max(1, (int)MathF.Ceiling(pixelHeight * scale - 1e-3f)));
}
