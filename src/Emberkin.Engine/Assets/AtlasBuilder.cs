using System.Diagnostics;
using System.Runtime.CompilerServices;
using Emberkin.Engine.Core;
using SkiaSharp;
using Svg.Skia;

namespace Emberkin.Engine.Assets;

/// <summary>
/// Rasterizes a sprite library with Svg.Skia into atlas pages at one scale. Pixels are RGBA
/// with premultiplied alpha (Skia's Linux default is BGRA, which would swap red and blue on
/// the GPU). Costly (the first SVG alone takes a quarter of a second): hosts do it before the
/// first frame or on a worker thread, and keep the result in an <see cref="AtlasCache"/>.
/// </summary>
public static class AtlasBuilder
{
    public const int defaultMaxPageSize = 4096;
    public const int padding = 2;

    /// <summary>
    /// The cached atlas for this library and scale, or a freshly rasterized one, then saved; with
    /// <paramref name="saveLater"/> the saving is left to the caller (<see cref="AtlasCache.Save"/>),
    /// so that it need not hold up the first frame. With <paramref name="firstOnly"/> only the
    /// pages of the library's first group are read or rasterized; <see cref="Complete"/> makes the rest.
    /// </summary>
    public static SpriteAtlas LoadOrBuild(SpriteLibrary library, float scale, string? cacheFolder, int maxPageSize = defaultMaxPageSize, bool saveLater = false, StrongBox<int>? progress = null, bool firstOnly = false)
    {
        var watch = Stopwatch.StartNew();
        if (cacheFolder != null)
        {
            var cached = AtlasCache.TryLoad(cacheFolder, library, scale, firstOnly);
            if (cached != null)
            {
                Log.Info("[AtlasBuilder]Load: " + Described(library, cached) + " at scale " + scale.ToString("0.###") + " from the cache in " + watch.ElapsedMilliseconds + " ms");
                return cached;
            }
        }
        var atlas = Rasterize(library, scale, maxPageSize, progress, firstOnly);
        var rasterMs = watch.ElapsedMilliseconds;
        if (cacheFolder != null && !saveLater && atlas.isComplete)
        {
            AtlasCache.Save(cacheFolder, library, atlas);
            Log.Info("[AtlasBuilder]Build: " + Described(library, atlas) + " at scale " + scale.ToString("0.###") + " into " + atlas.pages.Count + " page(s): rasterized in " + rasterMs + " ms, cached in " + (watch.ElapsedMilliseconds - rasterMs) + " ms");
        }
        else
        {
            atlas.needsSaving = cacheFolder != null && atlas.isComplete;
            Log.Info("[AtlasBuilder]Build: " + Described(library, atlas) + " at scale " + scale.ToString("0.###") + " into " + atlas.pages.Count + " page(s): rasterized in " + rasterMs + " ms");
        }
        return atlas;
    }

    /// <summary>
    /// The whole atlas from one holding only its first pages: the rest read from the cache when
    /// the first came from there, otherwise (or when the cache has lost them) rasterized. The
    /// first pages are kept as they are. A whole atlas that did not come from the cache wants
    /// saving (<see cref="SpriteAtlas.needsSaving"/>) when a cache folder is named.
    /// </summary>
    /// <param name="progress">Counts the pictures rasterized (none when the cache has them).</param>
    public static SpriteAtlas Complete(SpriteLibrary library, SpriteAtlas partial, string? cacheFolder, int maxParallel = -1, StrongBox<int>? progress = null)
    {
        if (partial.isComplete)
        {
            return partial;
        }
        var watch = Stopwatch.StartNew();
        if (partial.fromCache && cacheFolder != null)
        {
            var cached = AtlasCache.TryLoadRest(cacheFolder, library, partial, maxParallel);
            if (cached != null)
            {
                Log.Info("[AtlasBuilder]Complete: the other " + (cached.pages.Count - partial.pages.Count) + " page(s) from the cache in " + watch.ElapsedMilliseconds + " ms");
                return cached;
            }
        }
        var pages = new byte[partial.pageSizes.Count][];
        for (var p = partial.pages.Count; p < pages.Length; p++)
        {
            pages[p] = new byte[partial.pageSizes[p].width * partial.pageSizes[p].height * 4];
        }
        var art = library.art;
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallel };
        Parallel.For(0, art.Count, options, i =>
        {
            var cell = partial.placements[i];
            if (cell.page < partial.pages.Count)
            {
                return;
            }
            using var bitmap = RasterizeOne(art[i], partial.scale, cell.width, cell.height, i == 0 ? null : art[0]);
            Blit(bitmap, pages[cell.page], partial.pageSizes[cell.page].width, cell.x, cell.y);
            if (progress != null)
            {
                Interlocked.Increment(ref progress.Value);
            }
        });
        var whole = new AtlasPage[pages.Length];
        for (var p = 0; p < whole.Length; p++)
        {
            whole[p] = p < partial.pages.Count ? partial.pages[p] : new AtlasPage(partial.pageSizes[p].width, partial.pageSizes[p].height, pages[p]);
        }
        var atlas = new SpriteAtlas(partial.scale, whole, partial.placements, partial.white, partial.pageSizes, partial.firstPages)
        {
            needsSaving = cacheFolder != null,
        };
        Log.Info("[AtlasBuilder]Complete: the other " + (whole.Length - partial.pages.Count) + " page(s) rasterized in " + watch.ElapsedMilliseconds + " ms");
        return atlas;
    }

    /// <summary>
    /// Rasterizes every sprite (or, with <paramref name="firstOnly"/>, those of the library's
    /// first group), spread over the cores; <paramref name="progress"/> counts the sprites done.
    /// </summary>
    public static SpriteAtlas Rasterize(SpriteLibrary library, float scale, int maxPageSize = defaultMaxPageSize, StrongBox<int>? progress = null, bool firstOnly = false)
    {
        var art = library.art;
        var (layout, firstPages) = Layout(library, scale, maxPageSize);
        var made = firstOnly ? firstPages : layout.pageSizes.Count;
        var pages = new byte[made][];
        for (var p = 0; p < pages.Length; p++)
        {
            pages[p] = new byte[layout.pageSizes[p].width * layout.pageSizes[p].height * 4];
        }
        var placements = new AtlasPlacement[art.Count];
        // Each picture lands in its own cell of the pages, so the pictures can be drawn side by side.
        Parallel.For(0, art.Count, i =>
        {
            var cell = layout.placements[i];
            placements[i] = cell;
            if (cell.page >= made)
            {
                return;
            }
            using var bitmap = RasterizeOne(art[i], scale, cell.width, cell.height, i == 0 ? null : art[0]);
            Blit(bitmap, pages[cell.page], layout.pageSizes[cell.page].width, cell.x, cell.y);
            if (progress != null)
            {
                Interlocked.Increment(ref progress.Value);
            }
        });
        var white = layout.placements[art.Count];
        FillWhite(pages[white.page], layout.pageSizes[white.page].width, white);

        var atlasPages = new AtlasPage[pages.Length];
        for (var p = 0; p < pages.Length; p++)
        {
            atlasPages[p] = new AtlasPage(layout.pageSizes[p].width, layout.pageSizes[p].height, pages[p]);
        }
        return new SpriteAtlas(scale, atlasPages, placements, white, layout.pageSizes, firstPages);
    }

    /// <summary>How many sprites <see cref="Rasterize"/> makes with <c>firstOnly</c>: the first group, or all without one.</summary>
    public static int FirstCount(SpriteLibrary library)
    {
        if (!library.hasFirstGroup)
        {
            return library.sprites.Count;
        }
        var count = 0;
        for (var i = 0; i < library.sprites.Count; i++)
        {
            if (library.IsFirst(i))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Where every picture goes (the white block last): the first group with the white block
    /// packed onto pages of its own ahead of the rest's.
    /// </summary>
    static (AtlasLayout layout, int firstPages) Layout(SpriteLibrary library, float scale, int maxPageSize)
    {
        var art = library.art;
        var first = new List<int>();
        var rest = new List<int>();
        for (var i = 0; i < art.Count; i++)
        {
            (library.IsFirst(i) || !library.hasFirstGroup ? first : rest).Add(i);
        }
        first.Add(art.Count);
        var placements = new AtlasPlacement[art.Count + 1];
        var pageSizes = new List<(int width, int height)>();
        PackGroup(first, art, scale, maxPageSize, placements, pageSizes);
        var firstPages = pageSizes.Count;
        if (rest.Count > 0)
        {
            PackGroup(rest, art, scale, maxPageSize, placements, pageSizes);
        }
        return (new AtlasLayout(pageSizes, placements), firstPages);
    }

    static void PackGroup(List<int> members, IReadOnlyList<SvgArt> art, float scale, int maxPageSize, AtlasPlacement[] placements, List<(int width, int height)> pageSizes)
    {
        var sizes = new (int width, int height)[members.Count];
        for (var m = 0; m < members.Count; m++)
        {
            var i = members[m];
            sizes[m] = i == art.Count ? (SpriteAtlas.whiteBlockSize, SpriteAtlas.whiteBlockSize) : SpriteAtlas.CellSize(art[i].pixelWidth, art[i].pixelHeight, scale);
        }
        var packed = AtlasPacker.Pack(sizes, maxPageSize, padding);
        var offset = pageSizes.Count;
        for (var m = 0; m < members.Count; m++)
        {
            var p = packed.placements[m];
            placements[members[m]] = p with { page = p.page + offset };
        }
        pageSizes.AddRange(packed.pageSizes);
    }

    static string Described(SpriteLibrary library, SpriteAtlas atlas) =>
        atlas.isComplete ? library.sprites.Count + " sprites" : "the first " + FirstCount(library) + " of " + library.sprites.Count + " sprites";

    /// <summary>
    /// Rasterizes a small picture made of what the art uses (gradients, paths, groups with
    /// opacity), so that the rasterizer's own start (about a quarter of a second, mostly
    /// compiling it) is paid on a spare core before the first real picture is asked for.
    /// </summary>
    public static void WarmUp()
    {
        const string sample =
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\" viewBox=\"0 0 16 16\">" +
            "<defs><radialGradient id=\"r\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#ff8a2a\" stop-opacity=\"0.4\"/><stop offset=\"1\" stop-color=\"#ff5a1a\" stop-opacity=\"0\"/></radialGradient>" +
            "<linearGradient id=\"l\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#ffc060\"/><stop offset=\"1\" stop-color=\"#12070a\"/></linearGradient></defs>" +
            "<g opacity=\"0.9\" transform=\"translate(1 1)\"><circle cx=\"7\" cy=\"7\" r=\"7\" fill=\"url(#r)\"/><ellipse cx=\"7\" cy=\"9\" rx=\"5\" ry=\"3\" fill=\"url(#l)\" stroke=\"#2a141a\" stroke-width=\"0.5\"/>" +
            "<path d=\"M2 12 C4 4, 10 4, 12 12 Z\" fill=\"#ffd27a\" fill-opacity=\"0.6\"/><rect x=\"3\" y=\"3\" width=\"2\" height=\"2\" rx=\"0.5\" fill=\"#fff\"/></g></svg>";
        try
        {
            using var bitmap = RasterizeOne(SvgArt.Parse("(warm-up)", sample), 1f, 16, 16, null);
        }
        catch (Exception e)
        {
            // Only time is at stake: the real pictures report their own faults.
            Log.Info("[AtlasBuilder]WarmUp: " + e.Message);
        }
    }

    static SKBitmap RasterizeOne(SvgArt art, float scale, int width, int height, SvgArt? standIn)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        SKSvg? svg = null;
        try
        {
            svg = SKSvg.CreateFromSvg(art.text);
        }
        catch (Exception e)
        {
            Log.Error("[AtlasBuilder]Rasterize: " + art.name + " failed to load: " + e.Message);
        }
        var picture = svg?.Picture;
        if (picture == null && standIn != null)
        {
            Log.Error("[AtlasBuilder]Rasterize: " + art.name + " drew nothing; using the stand-in");
            svg?.Dispose();
            svg = SKSvg.CreateFromSvg(standIn.text);
            picture = svg.Picture;
        }
        if (picture != null)
        {
            var cull = picture.CullRect;
            var sx = cull.Width > 0 ? art.pixelWidth * scale / cull.Width : scale;
            var sy = cull.Height > 0 ? art.pixelHeight * scale / cull.Height : scale;
            canvas.Scale(sx, sy);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        svg?.Dispose();
        return bitmap;
    }

    static void Blit(SKBitmap bitmap, byte[] page, int pageWidth, int x, int y)
    {
        var source = bitmap.GetPixelSpan();
        var rowBytes = bitmap.Width * 4;
        var stride = bitmap.RowBytes;
        for (var row = 0; row < bitmap.Height; row++)
        {
            source.Slice(row * stride, rowBytes).CopyTo(page.AsSpan(((y + row) * pageWidth + x) * 4, rowBytes));
        }
    }

    static void FillWhite(byte[] page, int pageWidth, AtlasPlacement cell)
    {
        for (var row = 0; row < cell.height; row++)
        {
            page.AsSpan(((cell.y + row) * pageWidth + cell.x) * 4, cell.width * 4).Fill(255);
        }
    }
}
