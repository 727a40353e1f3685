using System.Numerics;
using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Tests;

/// <summary>The art of a start in two steps: the first group before the first frame, the rest after it.</summary>
public class SpriteArtTests : IDisposable
{
    const string ns = "xmlns=\"http://www.w3.org/2000/svg\"";
    const int viewHeight = 1920;
    readonly DirectoryInfo cache = Directory.CreateTempSubdirectory("emberkin-sprite-art-");
    readonly FakeTextures gpu = new();
    float now;

    public void Dispose() => cache.Delete(true);

    static string Square(int size, string colour) => "<svg " + ns + " width=\"" + size + "\" height=\"" + size + "\"><rect width=\"" + size + "\" height=\"" + size + "\" fill=\"" + colour + "\"/></svg>";

    static SpriteLibrary Library()
    {
        var library = SpriteLibrary.FromTexts(new Dictionary<string, string>
        {
            ["logo"] = Square(24, "#ff0000"),
            // Four megabytes at scale 1: more than one frame's share of copying.
            ["menu/backdrop"] = Square(1024, "#203040"),
            ["menu/button"] = Square(32, "#00ff00"),
        });
        library.MarkFirst(new[] { "logo" });
        return library;
    }

    /// <summary>Frames of the window: real time moves on a sixtieth of a second each.</summary>
    void Frames(SpriteArt art, int count, Func<bool>? until = null)
    {
        for (var i = 0; i < count && (until == null || !until()); i++)
        {
            now += 1f / 60f;
            art.Update(viewHeight, now);
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void TheFirstFrameHasTheFirstGroupAndTheRestSwapsInAfterItOverSeveralFrames()
    {
        var library = Library();
        var art = new SpriteArt(gpu, library, cache.FullName, firstGroupFirst: true);
        art.LoadNow(viewHeight);

        var logo = library.Get("logo");
        var backdrop = library.Get("menu/backdrop");
        Assert.Same(gpu.created[0], logo.texture);
        Assert.Same(gpu.notYet, backdrop.texture);
        Assert.Same(gpu.notYet, library.Get("menu/button").texture);
        Assert.Same(gpu.created[0], gpu.white);
        Assert.False(art.isComplete);
        // A level that needs more than the first group waits for them meanwhile.
        Assert.True(art.restComing);
        Assert.Equal(0f, art.restProgress);

        // Nothing more is made until the first frame is up.
        Frames(art, 20);
        Assert.Same(gpu.notYet, backdrop.texture);
        Assert.Single(gpu.created);

        art.hasDrawn = true;
        var fillsBefore = gpu.fills;
        var waitingFrames = 0;
        Frames(art, 600, () =>
        {
            if (gpu.fills > fillsBefore && !art.isComplete)
            {
                waitingFrames++;
                // Until the swap the pictures being copied stay unseen, never half there.
                Assert.Same(gpu.notYet, backdrop.texture);
            }
            return art.isComplete;
        });
        Assert.True(art.isComplete);
        Assert.False(art.restComing);
        Assert.Equal(1f, art.restProgress);
        Assert.True(waitingFrames >= 1, "the big page went up over several frames");
        // The first page stays as it was; the later one is whole.
        Assert.Equal(2, gpu.created.Count);
        Assert.Empty(gpu.released);
        Assert.Same(gpu.created[0], logo.texture);
        Assert.Same(gpu.created[1], backdrop.texture);
        Assert.Same(gpu.created[1], library.Get("menu/button").texture);
        Assert.Equal(gpu.created[1].height, gpu.rowsFilled[1]);

        art.Dispose();
        var cached = AtlasCache.TryLoad(cache.FullName, library, art.scale);
        Assert.NotNull(cached);
        Assert.True(cached!.isComplete);
    }

    [Fact]
    public void AStartThatNeedsEverythingHasEverythingBeforeItsFirstFrame()
    {
        var library = Library();
        using var art = new SpriteArt(gpu, library, cache.FullName, firstGroupFirst: false);
        art.LoadNow(viewHeight);
        Assert.True(art.isComplete);
        Assert.NotSame(gpu.notYet, library.Get("menu/backdrop").texture);
    }

    [Fact]
    public void AFailingRestIsLoggedTriedAgainAndLeavesTheGameRunning()
    {
        var library = Library();
        var attempts = 0;
        var art = new SpriteArt(gpu, library, cache.FullName, firstGroupFirst: true, complete: _ =>
        {
            Interlocked.Increment(ref attempts);
            throw new IOException("the disk went away");
        });
        art.LoadNow(viewHeight);
        art.hasDrawn = true;
        using var log = Log.Capture();

        // Three tries two seconds apart, then it gives up: five more seconds bring no fourth.
        Frames(art, 3000, () => log.Count("[SpriteArt]Update: Making the rest") >= 3);
        Frames(art, 300);

        Assert.Equal(3, attempts);
        Assert.Equal(3, log.Count("[SpriteArt]Update: Making the rest of the art failed"));
        Assert.True(log.Contains("(try 3 of 3): the disk went away; those pictures stay hidden"));
        Assert.False(art.isComplete);
        // Given up on, the rest is no longer waited for: the game shows what it has.
        Assert.False(art.restComing);
        Assert.Same(gpu.created[0], library.Get("logo").texture);
        Assert.Same(gpu.notYet, library.Get("menu/backdrop").texture);
        art.Dispose();
        Assert.Empty(cache.GetFiles("*.atlas"));
    }

    sealed class FakeTextures : IAtlasTextures
    {
        public readonly List<TextureHandle> created = new();
        public readonly List<TextureHandle> released = new();
        public readonly Dictionary<int, int> rowsFilled = new();
        public int fills;
        public TextureHandle? white;

        public TextureHandle notYet { get; } = new(-1, 0, 0);

        public TextureHandle CreatePage(int width, int height)
        {
            var page = new TextureHandle(created.Count, width, height);
            created.Add(page);
            return page;
        }

        public void Fill(TextureHandle page, byte[] pixels, int firstRow, int rows)
        {
            Assert.Equal(page.width * page.height * 4, pixels.Length);
            Assert.InRange(firstRow + rows, 1, page.height);
            fills++;
            rowsFilled[page.id] = rowsFilled.GetValueOrDefault(page.id) + rows;
        }

        public void Release(TextureHandle page) => released.Add(page);

        public void SetWhite(TextureHandle? page, Vector4 uv) => white = page;
    }
}
