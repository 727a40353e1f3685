/*
 * Checks that an atlas can be built in two passes: the marked sprites first, on pages of their
 * own, then the remaining pages of the same layout. A small library of solid coloured squares goes
 * through AtlasBuilder with firstOnly set, and Complete turns that partial atlas into a whole one.
 * Placements must agree between both passes, because sprites bound after the first pass rely on
 * them. The cache tests add an order: a whole atlas has to be saved before a later start can read
 * its first pages from disk.
 */
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Assets;

/// <summary>The pictures a start needs first, on pages of their own, and the rest made or read after them.</summary>
public class AtlasFirstGroupTests : IDisposable
{
    const string ns = "xmlns=\"http://www.w3.org/2000/svg\"";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with an empty
    /// folder and Dispose removes it afterwards.
    /// </summary>
    readonly DirectoryInfo cache = Directory.CreateTempSubdirectory("emberkin-atlas-first-");

    public void Dispose() => cache.Delete(true);

    /// <summary>
    /// One flat colour per sprite means a single pixel read inside the square tells which picture
    /// was drawn there.
    /// </summary>
    static string Square(int size, string colour) => "<svg " + ns + " width=\"" + size + "\" height=\"" + size + "\"><rect width=\"" + size + "\" height=\"" + size + "\" fill=\"" + colour + "\"/></svg>";

    /// <summary>
    /// With marked false the art is identical but no group is marked, which lets a test show that
    /// the marking alone changes which cached atlas matches.
    /// </summary>
    static SpriteLibrary Library(bool marked = true)
    {
        var library = SpriteLibrary.FromTexts(new Dictionary<string, string>
        {
            ["logo"] = Square(24, "#ff0000"),
            ["menu/button"] = Square(32, "#00ff00"),
            ["menu/panel"] = Square(40, "#0000ff"),
        });
        if (marked)
        {
            library.MarkFirst(new[] { "logo" });
        }
        return library;
    }

    /// <summary>
    /// Gives -1 when the name is absent, which would then fail as an index into the placements.
    /// </summary>
    static int Index(SpriteLibrary library, string name) => library.sprites.ToList().FindIndex(s => s.name == name);

    static (byte r, byte g, byte b, byte a) Pixel(SpriteAtlas atlas, int sprite, int x, int y)
    {
        var p = atlas.placements[sprite];
        var page = atlas.pages[p.page];
        // Pixels lie row by row, four bytes each. With a placement at (2, 2) on a page 64 wide,
        // pixel (5, 5) starts at byte ((2 + 5) * 64 + 2 + 5) * 4 = 1820.
        var i = ((p.y + y) * page.width + p.x + x) * 4;
        return (page.pixels[i], page.pixels[i + 1], page.pixels[i + 2], page.pixels[i + 3]);
    }

    [Fact]
    public void TheFirstGroupIsMadeAloneAndTheRestCompletesTheSameLayout()
    {
        var library = Library();
        var logo = Index(library, "logo");
        var panel = Index(library, "menu/panel");
        var progress = new System.Runtime.CompilerServices.StrongBox<int>();

        var first = AtlasBuilder.Rasterize(library, 1f, progress: progress, firstOnly: true);
        Assert.False(first.isComplete);
        Assert.Equal(first.firstPages, first.pages.Count);
        // The sizes describe the complete layout from the start, while pages holds just those
        // already drawn.
        Assert.True(first.pageSizes.Count > first.pages.Count);
        // The logo, the stand-in an unknown name draws, and the white block of the solid quads.
        Assert.True(first.Has(logo));
        Assert.True(first.Has(0));
        Assert.True(first.white.page < first.firstPages);
        Assert.False(first.Has(panel));
        Assert.Equal(2, progress.Value);
        Assert.Equal(2, AtlasBuilder.FirstCount(library));
        Assert.Equal((255, 0, 0, 255), Pixel(first, logo, 5, 5));

        var whole = AtlasBuilder.Complete(library, first, null);
        Assert.True(whole.isComplete);
        // The same page object is carried over, so the first pass is not drawn again and a texture
        // made from it stays valid for the whole atlas.
        Assert.Same(first.pages[0], whole.pages[0]);
        Assert.Equal(first.placements, whole.placements);
        Assert.Equal((0, 0, 255, 255), Pixel(whole, panel, 5, 5));
        // The same pictures where a one-piece rasterizing puts them.
        var once = AtlasBuilder.Rasterize(library, 1f);
        Assert.Equal(once.placements, whole.placements);
        // The last page belongs to the second pass, so equal bytes show that drawing later gives
        // the same result as drawing at once.
        Assert.Equal(once.pages[^1].pixels, whole.pages[^1].pixels);
    }

    [Fact]
    public void SpritesWhosePageIsNotMadeYetPointAtTheWaitingTexture()
    {
        var library = Library();
        var first = AtlasBuilder.Rasterize(library, 1f, firstOnly: true);
        var handles = first.pages.Select((p, i) => new TextureHandle(i, p.width, p.height)).ToList();
        var notYet = new TextureHandle(-1, 0, 0);

        // There are handles for the first pages only, fewer than the layout has, so binding
        // without a waiting texture must be refused.
        Assert.Throws<ArgumentException>(() => first.Bind(library, handles));
        first.Bind(library, handles, notYet);
        Assert.Same(handles[0], library.Get("logo").texture);
        Assert.Same(notYet, library.Get("menu/button").texture);
        Assert.Same(notYet, library.Get("menu/panel").texture);
    }

    [Fact]
    public void AStartReadsTheFirstPagesFromTheCacheAndTheRestAfter()
    {
        var library = Library();
        var made = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true, firstOnly: true);
        Assert.False(made.fromCache);
        // Only a whole atlas is cached, so a cache never promises pages it lacks.
        Assert.False(made.needsSaving);
        Assert.Throws<ArgumentException>(() => AtlasCache.Save(cache.FullName, library, made));
        Assert.Empty(cache.GetFiles("*.atlas"));

        // Completing with a cache folder draws the missing pages and marks the result for saving;
        // the write itself is left to the explicit Save below.
        var whole = AtlasBuilder.Complete(library, made, cache.FullName);
        Assert.True(whole.needsSaving);
        AtlasCache.Save(cache.FullName, library, whole);

        var first = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true, firstOnly: true);
        Assert.True(first.fromCache);
        Assert.False(first.isComplete);
        Assert.Equal(whole.placements, first.placements);
        var rest = AtlasBuilder.Complete(library, first, cache.FullName);
        Assert.True(rest.fromCache);
        Assert.True(rest.isComplete);
        Assert.False(rest.needsSaving);
        // Only the byte count is compared here, which confirms the page size but not its colours.
        Assert.Equal(whole.pages[^1].pixels.Length, rest.pages[^1].pixels.Length);

        // Marking another group packs the pictures otherwise: that is another atlas.
        Assert.False(AtlasBuilder.LoadOrBuild(Library(marked: false), 0.5f, cache.FullName).fromCache);
    }

    [Fact]
    public void ALostLaterPageIsRasterizedAgainAndWantsSaving()
    {
        var library = Library();
        // Without saveLater this call writes the cache itself, which is why the next one can read
        // from it.
        var whole = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName);
        var first = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, firstOnly: true);
        Assert.True(first.fromCache);
        // Page files carry their index before the extension, so with two pages the pattern is
        // "*.1.png". Single also fails the test if that page was not written exactly once.
        var last = cache.GetFiles("*." + (whole.pages.Count - 1) + ".png").Single();
        // Three bytes are shorter than the eight-byte PNG signature, so decoding must fail.
        File.WriteAllBytes(last.FullName, new byte[] { 1, 2, 3 });

        using var log = Log.Capture();
        var rest = AtlasBuilder.Complete(library, first, cache.FullName);
        Assert.True(log.Contains("[AtlasCache]Load:"));
        Assert.True(rest.isComplete);
        Assert.False(rest.fromCache);
        Assert.True(rest.needsSaving);
        // At scale 0.5 the panel is 20 pixels wide, so (5, 5) still lies inside it.
        Assert.Equal((0, 0, 255, 255), Pixel(rest, Index(library, "menu/panel"), 5, 5));
    }
}
