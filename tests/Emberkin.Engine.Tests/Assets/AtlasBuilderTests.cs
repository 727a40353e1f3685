/*
 * Checks how SVG art becomes atlas pages: the pixels, the rectangles bound to sprites, the disk
 * cache, and the split into a first group of pages and the rest. Tests build a small library from
 * SVG texts, run it through AtlasBuilder and look at placements, pages and flags. Placements run
 * parallel to library.sprites, so a sprite's index finds its place in the atlas. Cache tests share
 * one temporary folder between the loads of a single test, and the order of those loads decides
 * which are hits.
 */
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Assets;

public class AtlasBuilderTests : IDisposable
{
    const string ns = "xmlns=\"http://www.w3.org/2000/svg\"";
    /// <summary>
    /// xUnit makes a new instance for each test, so a test starts with an empty folder and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly DirectoryInfo cache = Directory.CreateTempSubdirectory("emberkin-atlas-");

    /// <summary>
    /// Every call returns a new library, so a cache hit has to come from equal content and not from
    /// the same object. Another colour changes the art text and with it the atlas wanted.
    /// </summary>
    static SpriteLibrary Library(string squareColour = "#ff0000") => SpriteLibrary.FromTexts(new Dictionary<string, string>
    {
        // Left half half-transparent red, right half empty.
        ["half"] = "<svg " + ns + " width=\"40\" height=\"20\"><rect width=\"20\" height=\"20\" fill=\"" + squareColour + "\" fill-opacity=\"0.5\"/></svg>",
        ["blue"] = "<svg " + ns + " width=\"16\" height=\"16\"><rect width=\"16\" height=\"16\" fill=\"#0000ff\"/></svg>",
    });

    public void Dispose() => cache.Delete(true);

    static (byte r, byte g, byte b, byte a) Pixel(SpriteAtlas atlas, int sprite, int x, int y)
    {
        var p = atlas.placements[sprite];
        var page = atlas.pages[p.page];
        // x and y count from the picture's own corner, four bytes to a pixel. On a page 64 wide
        // with the picture at (2, 2), pixel (4, 4) starts at byte (6 * 64 + 6) * 4 = 1560.
        var i = ((p.y + y) * page.width + p.x + x) * 4;
        return (page.pixels[i], page.pixels[i + 1], page.pixels[i + 2], page.pixels[i + 3]);
    }

    [Fact]
    public void PixelsAreRgbaWithPremultipliedAlphaAtTheAskedScale()
    {
        var library = Library();
        var atlas = AtlasBuilder.Rasterize(library, 0.5f);
        var half = library.sprites.ToList().FindIndex(s => s.name == "half");
        var blue = library.sprites.ToList().FindIndex(s => s.name == "blue");
        Assert.Equal((20, 10), (atlas.placements[half].width, atlas.placements[half].height));

        var (r, g, b, a) = Pixel(atlas, half, 4, 4);
        // Half opacity gives about 128 of 255. Red has the same value because it is multiplied by
        // alpha; straight alpha would leave it at 255.
        Assert.InRange(a, 126, 129);
        Assert.InRange(r, 126, 129); // premultiplied: red times alpha
        Assert.Equal(0, g);
        Assert.Equal(0, b);
        // At half scale the rectangle covers x 0 to 9, so x = 15 lies in the empty half.
        Assert.Equal((0, 0, 0, 0), Pixel(atlas, half, 15, 4));
        Assert.Equal((0, 0, 255, 255), Pixel(atlas, blue, 3, 3));
    }

    [Fact]
    public void BindingGivesEverySpriteItsPageAndPictureRectangle()
    {
        var library = Library();
        var atlas = AtlasBuilder.Rasterize(library, 0.75f);
        // The first argument starts at 10, so a handle cannot be mistaken for its page index.
        var handles = atlas.pages.Select((p, i) => new TextureHandle(10 + i, p.width, p.height)).ToList();
        atlas.Bind(library, handles);
        var page = atlas.pages[0];
        foreach (var (sprite, p) in library.sprites.Zip(atlas.placements))
        {
            Assert.Same(handles[p.page], sprite.texture);
            Assert.Equal(p.x / (float)page.width, sprite.uv.X, 5);
            // The right and bottom edges follow from the sprite's own size times the scale: 40
            // pixels at 0.75 end 30 pixels after p.x.
            Assert.Equal((p.x + sprite.pixelWidth * 0.75f) / page.width, sprite.uv.Z, 5);
            Assert.Equal((p.y + sprite.pixelHeight * 0.75f) / page.height, sprite.uv.W, 5);
        }
        var w = atlas.white;
        // Reads the alpha byte, offset 3, one pixel inside the white block, which must be opaque.
        Assert.Equal(255, atlas.pages[w.page].pixels[((w.y + 1) * atlas.pages[w.page].width + w.x + 1) * 4 + 3]);
    }

    [Fact]
    public void TheSecondLoadComesFromTheCacheWithTheSamePictures()
    {
        // Without saveLater the atlas is on disk when the call returns, so the next load can hit.
        var fresh = AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName);
        Assert.False(fresh.fromCache);

        var cached = AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName);
        Assert.True(cached.fromCache);
        Assert.Equal(fresh.placements, cached.placements);
        Assert.Equal(fresh.white, cached.white);
        var a = fresh.pages[0].pixels;
        var b = cached.pages[0].pixels;
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            // PNG stores straight alpha; the round trip may move a premultiplied value by one.
            Assert.True(Math.Abs(a[i] - b[i]) <= 1, "byte " + i + ": " + a[i] + " vs " + b[i]);
        }
    }

    [Fact]
    public void AnAtlasSavedLaterIsCachedOnlyOnceSavedAndCountsEveryPicture()
    {
        var library = Library();
        // A counter shared by reference: the builder raises it, and it ends at the number of
        // pictures in the library.
        var progress = new System.Runtime.CompilerServices.StrongBox<int>();
        var fresh = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true, progress: progress);
        Assert.True(fresh.needsSaving);
        Assert.Equal(library.art.Count, progress.Value);
        // Nothing was written yet, so an equal request has to build again. Only Save below makes a
        // hit possible, and it clears needsSaving.
        Assert.False(AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true).fromCache);

        AtlasCache.Save(cache.FullName, library, fresh);
        Assert.False(fresh.needsSaving);
        var cached = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true);
        Assert.True(cached.fromCache);
        Assert.False(cached.needsSaving);
        Assert.Equal(fresh.placements, cached.placements);
    }

    [Fact]
    public void ChangedArtOrAnotherScaleMissesTheCache()
    {
        AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName);
        Assert.False(AtlasBuilder.LoadOrBuild(Library("#00ff00"), 0.5f, cache.FullName).fromCache);
        // This miss also stores the atlas at scale 1, which is why the same request on the next
        // line hits.
        Assert.False(AtlasBuilder.LoadOrBuild(Library(), 1f, cache.FullName).fromCache);
        Assert.True(AtlasBuilder.LoadOrBuild(Library(), 1f, cache.FullName).fromCache);
    }

    [Fact]
    public void ADamagedCacheIsRebuiltNotTrusted()
    {
        AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName);
        // Only the page images are spoiled; the .atlas files stay intact, so the fault shows up
        // when a page is decoded.
        foreach (var png in cache.GetFiles("*.png"))
        {
            File.WriteAllBytes(png.FullName, new byte[] { 1, 2, 3 });
        }
        using var log = Log.Capture();
        var again = AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName);
        Assert.False(again.fromCache);
        Assert.True(log.Contains("[AtlasCache]Load:"));
        // The rebuild has replaced the damaged pages, so the cache works again without being
        // cleared by hand.
        Assert.True(AtlasBuilder.LoadOrBuild(Library(), 0.5f, cache.FullName).fromCache);
    }

    [Fact]
    public void OnlyTheNewestAtlasesAreKept()
    {
        // Each round asks for another scale, 0.25, 0.375, 0.5 and so on, and so stores another
        // atlas, three more than are kept.
        for (var i = 0; i < AtlasCache.keptAtlases + 3; i++)
        {
            AtlasBuilder.LoadOrBuild(Library(), 0.25f + i * 0.125f, cache.FullName);
        }
        Assert.Equal(AtlasCache.keptAtlases, cache.GetFiles("*.atlas").Length);
        // Equal counts mean one page per atlas here, and that the images of dropped atlases are
        // deleted too.
        Assert.Equal(AtlasCache.keptAtlases, cache.GetFiles("*.png").Length);
    }

    /// <summary>
    /// 1919 / 1920 is just under 1 and goes up to 1, so art is not rasterized smaller than it is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(1920, 1f)]
    [InlineData(1919, 1f)]
    [InlineData(960, 0.5f)]
    [InlineData(3840, 2f)]
    public void RasterScalesComeInStepsRoundedUp(int viewHeight, float expected)
    {
        Assert.Equal(expected, AtlasScale.ForGameView(viewHeight), 3);
        // 870 / 1920 is about 0.453, and the step above it may be at most a tenth larger. 866
        // falls into the same step, so a small resize needs no new atlas.
        var s = AtlasScale.ForGameView(870);
        Assert.InRange(s, 870f / 1920f, 870f / 1920f * 1.1f);
        Assert.Equal(s, AtlasScale.ForGameView(866));
    }

    // The pictures a start needs first sit on pages of their own; the rest is made or read after them.

    static string Square(int size, string colour) => "<svg " + ns + " width=\"" + size + "\" height=\"" + size + "\"><rect width=\"" + size + "\" height=\"" + size + "\" fill=\"" + colour + "\"/></svg>";

    /// <summary>
    /// With marked false the art is the same but no picture is put first, which changes the packing
    /// and so the atlas.
    /// </summary>
    static SpriteLibrary GroupedLibrary(bool marked = true)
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
    /// Gives -1 for an unknown name, and indexing the placements with that throws.
    /// </summary>
    static int Index(SpriteLibrary library, string name) => library.sprites.ToList().FindIndex(s => s.name == name);


    [Fact]
    public void TheFirstGroupIsMadeAloneAndTheRestCompletesTheSameLayout()
    {
        var library = GroupedLibrary();
        var logo = Index(library, "logo");
        var panel = Index(library, "menu/panel");
        var progress = new System.Runtime.CompilerServices.StrongBox<int>();

        // The whole layout is planned, but only the first pages get pixels: pageSizes counts the
        // planned pages, pages those made.
        var first = AtlasBuilder.Rasterize(library, 1f, progress: progress, firstOnly: true);
        Assert.False(first.isComplete);
        Assert.Equal(first.firstPages, first.pages.Count);
        Assert.True(first.pageSizes.Count > first.pages.Count);
        // The logo, the stand-in an unknown name draws, and the white block of the solid quads.
        Assert.True(first.Has(logo));
        Assert.True(first.Has(0));
        Assert.True(first.white.page < first.firstPages);
        Assert.False(first.Has(panel));
        Assert.Equal(2, progress.Value);
        Assert.Equal(2, AtlasBuilder.FirstCount(library));
        Assert.Equal((255, 0, 0, 255), Pixel(first, logo, 5, 5));

        // With null there is no cache to read, so the remaining pages are rasterized.
        var whole = AtlasBuilder.Complete(library, first, null);
        Assert.True(whole.isComplete);
        // The very same page object is carried over, so pages already made are not made twice.
        Assert.Same(first.pages[0], whole.pages[0]);
        Assert.Equal(first.placements, whole.placements);
        Assert.Equal((0, 0, 255, 255), Pixel(whole, panel, 5, 5));
        // The same pictures where a one-piece rasterizing puts them.
        var once = AtlasBuilder.Rasterize(library, 1f);
        Assert.Equal(once.placements, whole.placements);
        Assert.Equal(once.pages[^1].pixels, whole.pages[^1].pixels);
    }

    [Fact]
    public void SpritesWhosePageIsNotMadeYetPointAtTheWaitingTexture()
    {
        var library = GroupedLibrary();
        var first = AtlasBuilder.Rasterize(library, 1f, firstOnly: true);
        var handles = first.pages.Select((p, i) => new TextureHandle(i, p.width, p.height)).ToList();
        var notYet = new TextureHandle(-1, 0, 0);

        // Binding an incomplete atlas without a waiting texture is refused, as some sprites would
        // have none to point at.
        Assert.Throws<ArgumentException>(() => first.Bind(library, handles));
        first.Bind(library, handles, notYet);
        Assert.Same(handles[0], library.Get("logo").texture);
        Assert.Same(notYet, library.Get("menu/button").texture);
        Assert.Same(notYet, library.Get("menu/panel").texture);
    }

    [Fact]
    public void AStartReadsTheFirstPagesFromTheCacheAndTheRestAfter()
    {
        var library = GroupedLibrary();
        var made = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true, firstOnly: true);
        Assert.False(made.fromCache);
        // Only a whole atlas is cached, so a cache never promises pages it lacks.
        Assert.False(made.needsSaving);
        // Save rejects an incomplete atlas before any .atlas file is written.
        Assert.Throws<ArgumentException>(() => AtlasCache.Save(cache.FullName, library, made));
        Assert.Empty(cache.GetFiles("*.atlas"));

        var whole = AtlasBuilder.Complete(library, made, cache.FullName);
        Assert.True(whole.needsSaving);
        AtlasCache.Save(cache.FullName, library, whole);

        // The hit already knows every placement, though only the first pages are read; Complete
        // fetches the others from the same cache.
        var first = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, saveLater: true, firstOnly: true);
        Assert.True(first.fromCache);
        Assert.False(first.isComplete);
        Assert.Equal(whole.placements, first.placements);
        var rest = AtlasBuilder.Complete(library, first, cache.FullName);
        Assert.True(rest.fromCache);
        Assert.True(rest.isComplete);
        Assert.False(rest.needsSaving);
        Assert.Equal(whole.pages[^1].pixels.Length, rest.pages[^1].pixels.Length);

        // Marking another group packs the pictures otherwise: that is another atlas.
        Assert.False(AtlasBuilder.LoadOrBuild(GroupedLibrary(marked: false), 0.5f, cache.FullName).fromCache);
    }

    [Fact]
    public void ALostLaterPageIsRasterizedAgainAndWantsSaving()
    {
        var library = GroupedLibrary();
        var whole = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName);
        // Loaded before the damage below, so the first pages are good and only Complete meets the
        // broken file.
        var first = AtlasBuilder.LoadOrBuild(library, 0.5f, cache.FullName, firstOnly: true);
        Assert.True(first.fromCache);
        // A page's file name ends in its index. Single also demands that the folder holds just one
        // atlas with such a page.
        var last = cache.GetFiles("*." + (whole.pages.Count - 1) + ".png").Single();
        File.WriteAllBytes(last.FullName, new byte[] { 1, 2, 3 });

        using var log = Log.Capture();
        var rest = AtlasBuilder.Complete(library, first, cache.FullName);
        Assert.True(log.Contains("[AtlasCache]Load:"));
        Assert.True(rest.isComplete);
        // One rasterized page is enough to make the whole atlas count as not from the cache, so
        // that it gets saved again.
        Assert.False(rest.fromCache);
        Assert.True(rest.needsSaving);
        Assert.Equal((0, 0, 255, 255), Pixel(rest, Index(library, "menu/panel"), 5, 5));
    }
}
