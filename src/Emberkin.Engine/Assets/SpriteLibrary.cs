using System.Security.Cryptography;
using System.Text;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Assets;

/// <summary>
/// Every sprite of the game's art by name. A sprite's name is its file's path under the art
/// folder without the extension, with '/' between folders ("flame", "platforms/stone").
/// Loading only reads the SVG headers; the desktop host rasterizes the pictures into atlas
/// pages afterwards (see <see cref="AtlasBuilder"/>) and binds them to these same sprites.
/// </summary>
public sealed class SpriteLibrary
{
    public const float defaultPixelsPerUnit = 120f;

    /// <summary>Name of the stand-in drawn for a sprite that does not exist.</summary>
    public const string missingName = "(missing)";

    // Loud on purpose: a magenta checker nobody mistakes for real art.
    const string missingSvg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"96\" height=\"96\">" +
        "<rect width=\"96\" height=\"96\" fill=\"#ff00ff\"/>" +
        "<rect width=\"48\" height=\"48\" fill=\"#200020\"/><rect x=\"48\" y=\"48\" width=\"48\" height=\"48\" fill=\"#200020\"/>" +
        "</svg>";

    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    readonly List<Sprite> spriteList = new();
    readonly List<SvgArt> artList = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    readonly List<bool> firstList = new();
    string? hash;

    SpriteLibrary(float pixelsPerUnit)
    {
        this.pixelsPerUnit = pixelsPerUnit;
        var art = SvgArt.Parse(missingName, missingSvg);
        missing = Add(art);
    }

    public float pixelsPerUnit { get; }

    /// <summary>The sprites in a stable order (by name), the stand-in first.</summary>
    public IReadOnlyList<Sprite> sprites => spriteList;

    /// <summary>The SVG behind each sprite, in the same order as <see cref="sprites"/>.</summary>
    public IReadOnlyList<SvgArt> art => artList;

    /// <summary>What <see cref="Get"/> hands out for an unknown name.</summary>
    public Sprite missing { get; }

    /// <summary>
    /// Whether a group of sprites is marked to be ready before the rest (see <see cref="MarkFirst"/>);
    /// without one the atlas is made in one piece.
    /// </summary>
    public bool hasFirstGroup { get; private set; }

    /// <summary>The folder the art came from, if any.</summary>
    public string? folder { get; private set; }

    /// <summary>Changes whenever any SVG text (or the pixels per unit) changes; keys the atlas cache.</summary>
    public string contentHash => hash ??= ComputeHash();

    /// <summary>Reads every *.svg under the folder. Unreadable files are logged and left out.</summary>
    public static SpriteLibrary LoadFolder(string artFolder, float pixelsPerUnit = defaultPixelsPerUnit)
    {
        var library = new SpriteLibrary(pixelsPerUnit) { folder = artFolder };
        if (!Directory.Exists(artFolder))
        {
            Log.Error("[SpriteLibrary]Load: The art folder " + artFolder + " does not exist; every sprite will be the stand-in");
            return library;
        }
        var files = Directory.GetFiles(artFolder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(artFolder, file);
            var name = Path.ChangeExtension(relative, null).Replace(Path.DirectorySeparatorChar, '/');
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("[SpriteLibrary]Load: Cannot read " + relative + ": " + e.Message);
                continue;
            }
            library.TryAdd(name, text, relative);
        }
        return library;
    }

    /// <summary>A library from SVG texts by name, for tools and tests.</summary>
    public static SpriteLibrary FromTexts(IEnumerable<KeyValuePair<string, string>> svgByName, float pixelsPerUnit = defaultPixelsPerUnit)
    {
        var library = new SpriteLibrary(pixelsPerUnit);
        var ordered = new List<KeyValuePair<string, string>>(svgByName);
        ordered.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var pair in ordered)
        {
            library.TryAdd(pair.Key, pair.Value, pair.Key);
        }
        return library;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>
    /// Marks the sprites the first frames draw, so their pictures can be made (or read from the
    /// cache) and shown before the rest. The stand-in always joins them: an unknown name draws it.
    /// Unknown names are logged and left out.
    /// </summary>
    public void MarkFirst(IEnumerable<string> names)
    {
        firstList[0] = true;
        foreach (var name in names)
        {
            if (!byName.TryGetValue(name, out var sprite))
            {
                Log.Error("[SpriteLibrary]MarkFirst: No sprite named " + name);
                continue;
            }
            firstList[spriteList.IndexOf(sprite)] = true;
        }
        hasFirstGroup = true;
        hash = null;
    }

    /// <summary>Whether the sprite at this index (in <see cref="sprites"/>) belongs to the group made first.</summary>
    public bool IsFirst(int index) => hasFirstGroup && firstList[index];

    /// <summary>The sprite of that name; an unknown name logs once and gives the visible stand-in.</summary>
    public Sprite Get(string name)
    {
        if (byName.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (reportedMissing.Add(name))
        {
            Log.Error("[SpriteLibrary]Get: No sprite named " + name + "; drawing the stand-in");
        }
        return missing;
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        if (byName.TryGetValue(name, out var found))
        {
            sprite = found;
            return true;
        }
        sprite = missing;
        return false;
    }

    void TryAdd(string name, string text, string source)
    {
        if (byName.ContainsKey(name))
        {
            Log.Error("[SpriteLibrary]Load: Two pictures are named " + name + "; keeping the first");
            return;
        }
        SvgArt parsed;
        try
        {
            parsed = SvgArt.Parse(name, text);
        }
        catch (FormatException e)
        {
            Log.Error("[SpriteLibrary]Load: " + source + " is not usable art: " + e.Message);
            return;
        }
        Add(parsed);
    }

    Sprite Add(SvgArt parsed)
    {
        var sprite = new Sprite(parsed.name, parsed.pixelWidth, parsed.pixelHeight, parsed.pivot, pixelsPerUnit);
        byName[parsed.name] = sprite;
        spriteList.Add(sprite);
        artList.Add(parsed);
        firstList.Add(false);
        hash = null;
        return sprite;
    }

    string ComputeHash()
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes("ppu " + pixelsPerUnit.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n"));
        for (var i = 0; i < artList.Count; i++)
        {
            // The first group decides how the pictures are packed, so it keys the cache too.
            var a = artList[i];
            sha.AppendData(Encoding.UTF8.GetBytes(a.name + (IsFirst(i) ? "\nfirst\n" : "\n") + a.text + "\0"));
        }
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }
}
