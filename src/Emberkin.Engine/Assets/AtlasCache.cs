using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Emberkin.Engine.Core;
using SkiaSharp;

namespace Emberkin.Engine.Assets;

/// <summary>
/// Rasterized atlases kept in the data folder so a second start skips the rasterizer: each
/// atlas is a set of PNG pages and a small text index, named by a hash of the SVG texts and
/// the scale. The index is written last, through a temporary file, so a crash mid-write leaves
/// no atlas that looks whole. Only the most recent few atlases are kept. The index names how
/// many pages at the front hold the first group, so a start can read those alone first.
/// </summary>
public static class AtlasCache
{
    public const int keptAtlases = 6;
    const string header = "emberkin-atlas 2";

    public static string KeyFor(SpriteLibrary library, float scale)
    {
        var text = library.contentHash + "|" + scale.ToString("R", CultureInfo.InvariantCulture) + "|" + AtlasBuilder.padding;
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexString(digest, 0, 12).ToLowerInvariant();
    }

    /// <summary>Whether the folder holds any cached atlas at all (a first start has none).</summary>
    public static bool HasAny(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.atlas").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The cached atlas for this library and scale, or null; with <paramref name="firstOnly"/>
    /// only the pages of the first group are read (<see cref="TryLoadRest"/> reads the others).
    /// </summary>
    public static SpriteAtlas? TryLoad(string folder, SpriteLibrary library, float scale, bool firstOnly = false)
    {
        var key = KeyFor(library, scale);
        var indexPath = Path.Combine(folder, key + ".atlas");
        if (!File.Exists(indexPath))
        {
            return null;
        }
        try
        {
            var lines = File.ReadAllLines(indexPath);
            if (lines.Length < 3 || lines[0] != header || lines[1] != "key " + key)
            {
                Log.Warning("[AtlasCache]Load: " + indexPath + " is not a cache index; rasterizing again");
                return null;
            }
            var pageSizes = new List<(int width, int height)>();
            var placements = new List<AtlasPlacement>();
            AtlasPlacement? white = null;
            var firstPages = -1;
            var sprites = library.sprites;
            for (var i = 2; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0)
                {
                    continue;
                }
                var tab = line.IndexOf('\t');
                var fields = (tab < 0 ? line : line[..tab]).Split(' ');
                switch (fields[0])
                {
                    case "page":
                        pageSizes.Add((Int(fields[1]), Int(fields[2])));
                        break;
                    case "first":
                        firstPages = Int(fields[1]);
                        break;
                    case "sprite":
                        var name = tab < 0 ? "" : line[(tab + 1)..];
                        if (placements.Count >= sprites.Count || sprites[placements.Count].name != name)
                        {
                            return null;
                        }
                        placements.Add(Placement(fields));
                        break;
                    case "white":
                        white = Placement(fields);
                        break;
                }
            }
            if (white == null || placements.Count != sprites.Count || firstPages < 1 || firstPages > pageSizes.Count || white.Value.page >= firstPages || !Fits(pageSizes, placements, white.Value))
            {
                Log.Warning("[AtlasCache]Load: " + indexPath + " does not match the art; rasterizing again");
                return null;
            }
            var pages = LoadPages(folder, key, pageSizes, 0, firstOnly ? firstPages : pageSizes.Count, -1);
            if (pages == null)
            {
                return null;
            }
            return new SpriteAtlas(scale, pages, placements, white.Value, pageSizes, firstPages) { fromCache = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            Log.Warning("[AtlasCache]Load: Cannot read " + indexPath + ": " + e.Message + "; rasterizing again");
            return null;
        }
    }

    /// <summary>
    /// The whole atlas: the pages <paramref name="partial"/> (read by <see cref="TryLoad"/>) does
    /// not have yet, read from the same cache; null (logged) when they are gone or damaged.
    /// </summary>
    public static SpriteAtlas? TryLoadRest(string folder, SpriteLibrary library, SpriteAtlas partial, int maxParallel = -1)
    {
        var key = KeyFor(library, partial.scale);
        try
        {
            var rest = LoadPages(folder, key, partial.pageSizes, partial.pages.Count, partial.pageSizes.Count, maxParallel);
            if (rest == null)
            {
                return null;
            }
            var pages = new List<AtlasPage>(partial.pages);
            pages.AddRange(rest);
            return new SpriteAtlas(partial.scale, pages, partial.placements, partial.white, partial.pageSizes, partial.firstPages) { fromCache = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[AtlasCache]Load: Cannot read the pages of " + key + ": " + e.Message + "; rasterizing them again");
            return null;
        }
    }

    /// <summary>Writes the atlas; a failure is logged and the game runs on without a cache.</summary>
    public static void Save(string folder, SpriteLibrary library, SpriteAtlas atlas)
    {
        if (!atlas.isComplete)
        {
            // A cache index promises every page; the first pages alone would be taken for the whole.
            throw new ArgumentException("Only a whole atlas is cached");
        }
        atlas.needsSaving = false;
        var key = KeyFor(library, atlas.scale);
        try
        {
            Directory.CreateDirectory(folder);
            var index = new StringBuilder();
            index.Append(header).Append('\n');
            index.Append("key ").Append(key).Append('\n');
            for (var p = 0; p < atlas.pages.Count; p++)
            {
                var page = atlas.pages[p];
                SavePage(Path.Combine(folder, key + "." + p + ".png"), page);
                index.Append("page ").Append(Str(page.width)).Append(' ').Append(Str(page.height)).Append('\n');
            }
            index.Append("first ").Append(Str(atlas.firstPages)).Append('\n');
            for (var i = 0; i < atlas.placements.Count; i++)
            {
                AppendPlacement(index, "sprite", atlas.placements[i]).Append('\t').Append(library.sprites[i].name).Append('\n');
            }
            AppendPlacement(index, "white", atlas.white).Append('\n');
            var indexPath = Path.Combine(folder, key + ".atlas");
            var temp = indexPath + ".tmp";
            File.WriteAllText(temp, index.ToString());
            File.Move(temp, indexPath, true);
            Prune(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[AtlasCache]Save: Cannot write the atlas cache in " + folder + ": " + e.Message);
        }
    }

    /// <summary>Pages [from, to) of the atlas, decoded side by side; null when one is missing or damaged.</summary>
    static List<AtlasPage>? LoadPages(string folder, string key, IReadOnlyList<(int width, int height)> sizes, int from, int to, int maxParallel)
    {
        var pages = new AtlasPage?[to - from];
        // What went wrong with each page, logged afterwards from the calling thread in page
        // order: a worker's log line would not reach whoever is listening on this one.
        var problems = new string?[to - from];
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallel };
        Parallel.For(from, to, options, p => pages[p - from] = LoadPageSafely(Path.Combine(folder, key + "." + p + ".png"), sizes[p].width, sizes[p].height, out problems[p - from]));
        foreach (var problem in problems)
        {
            if (problem != null)
            {
                Log.Warning(problem);
            }
        }
        var list = new List<AtlasPage>(pages.Length);
        foreach (var page in pages)
        {
            if (page == null)
            {
                return null;
            }
            list.Add(page);
        }
        return list;
    }

    static AtlasPage? LoadPageSafely(string path, int width, int height, out string? problem)
    {
        try
        {
            return LoadPage(path, width, height, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "[AtlasCache]Load: Cannot read " + path + ": " + e.Message + "; rasterizing again";
            return null;
        }
    }

    static AtlasPage? LoadPage(string path, int width, int height, out string? problem)
    {
        using var codec = SKCodec.Create(path);
        if (codec == null || codec.Info.Width != width || codec.Info.Height != height)
        {
            problem = "[AtlasCache]Load: " + path + " is missing or damaged; rasterizing again";
            return null;
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* ptr = pixels)
            {
                var result = codec.GetPixels(info, (IntPtr)ptr);
                if (result != SKCodecResult.Success)
                {
                    problem = "[AtlasCache]Load: " + path + " did not decode (" + result + "); rasterizing again";
                    return null;
                }
            }
        }
        problem = null;
        return new AtlasPage(width, height, pixels);
    }

    static void SavePage(string path, AtlasPage page)
    {
        var info = new SKImageInfo(page.width, page.height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap();
        unsafe
        {
            fixed (byte* ptr = page.pixels)
            {
                bitmap.InstallPixels(info, (IntPtr)ptr, info.RowBytes);
                // PNG keeps straight alpha; Skia converts from premultiplied on the way out.
                using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                var temp = path + ".tmp";
                using (var file = File.Create(temp))
                {
                    data.SaveTo(file);
                }
                File.Move(temp, path, true);
            }
        }
    }

    static void Prune(string folder)
    {
        var indexes = new DirectoryInfo(folder).GetFiles("*.atlas");
        if (indexes.Length <= keptAtlases)
        {
            return;
        }
        Array.Sort(indexes, static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = keptAtlases; i < indexes.Length; i++)
        {
            var key = Path.GetFileNameWithoutExtension(indexes[i].Name);
            indexes[i].Delete();
            foreach (var page in Directory.GetFiles(folder, key + ".*.png"))
            {
                File.Delete(page);
            }
        }
    }

    static bool Fits(List<(int width, int height)> pages, List<AtlasPlacement> placements, AtlasPlacement white)
    {
        foreach (var p in placements)
        {
            if (!Fits(pages, p))
            {
                return false;
            }
        }
        return Fits(pages, white);
    }

    static bool Fits(List<(int width, int height)> pages, AtlasPlacement p) =>
        p.page >= 0 && p.page < pages.Count && p.x >= 0 && p.y >= 0 && p.x + p.width <= pages[p.page].width && p.y + p.height <= pages[p.page].height;

    static AtlasPlacement Placement(string[] f) => new(Int(f[1]), Int(f[2]), Int(f[3]), Int(f[4]), Int(f[5]));

    static StringBuilder AppendPlacement(StringBuilder sb, string kind, AtlasPlacement p) =>
        sb.Append(kind).Append(' ').Append(Str(p.page)).Append(' ').Append(Str(p.x)).Append(' ').Append(Str(p.y)).Append(' ').Append(Str(p.width)).Append(' ').Append(Str(p.height));

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
