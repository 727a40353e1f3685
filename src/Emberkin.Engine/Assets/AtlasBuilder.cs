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
    /// so that it need not hold up the first frame.
    /// </summary>
    public static SpriteAtlas LoadOrBuild(SpriteLibrary library, float scale, string? cacheFolder, int maxPageSize = defaultMaxPageSize, bool saveLater = false, StrongBox<int>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        if (cacheFolder != null)
        {
            var cached = AtlasCache.TryLoad(cacheFolder, library, scale);
            if (cached != null)
            {
                Log.Info("[AtlasBuilder]Load: " + library.sprites.Count + " sprites at scale " + scale.ToString("0.###") + " from the cache in " + watch.ElapsedMilliseconds + " ms");
                return cached;
            }
        }
        var atlas = Rasterize(library, scale, maxPageSize, progress);
        var rasterMs = watch.ElapsedMilliseconds;
        if (cacheFolder != null && !saveLater)
        {
            AtlasCache.Save(cacheFolder, library, atlas);
            Log.Info("[AtlasBuilder]Build: " + library.sprites.Count + " sprites at scale " + scale.ToString("0.###") + " into " + atlas.pages.Count + " page(s): rasterized in " + rasterMs + " ms, cached in " + (watch.ElapsedMilliseconds - rasterMs) + " ms");
        }
        else
        {
            atlas.needsSaving = cacheFolder != null;
            Log.Info("[AtlasBuilder]Build: " + library.sprites.Count + " sprites at scale " + scale.ToString("0.###") + " into " + atlas.pages.Count + " page(s): rasterized in " + rasterMs + " ms");
        }
        return atlas;
    }

    /// <summary>Rasterizes every sprite, spread over the cores; <paramref name="progress"/> counts the sprites done.</summary>
    public static SpriteAtlas Rasterize(SpriteLibrary library, float scale, int maxPageSize = defaultMaxPageSize, StrongBox<int>? progress = null)
    {
        var art = library.art;
        var sizes = new (int width, int height)[art.Count + 1];
        for (var i = 0; i < art.Count; i++)
        {
            sizes[i] = SpriteAtlas.CellSize(art[i].pixelWidth, art[i].pixelHeight, scale);
        }
        sizes[art.Count] = (SpriteAtlas.whiteBlockSize, SpriteAtlas.whiteBlockSize);
        var layout = AtlasPacker.Pack(sizes, maxPageSize, padding);

        var pages = new byte[layout.pageSizes.Count][];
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
        return new SpriteAtlas(scale, atlasPages, placements, white);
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
