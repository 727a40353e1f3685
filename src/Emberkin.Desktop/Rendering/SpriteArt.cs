using System.Diagnostics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// Keeps the sprite library's pictures on the GPU at the window's pixel density. At start-up
/// the atlas is built (or read from the cache) before the first frame. When the game view
/// settles at a size that wants another raster scale, a new atlas is made on a worker thread
/// while the old one keeps drawing, then swapped in between frames.
/// </summary>
internal sealed class SpriteArt : IDisposable
{
    const float settleSeconds = 0.35f;
    const int maxPageSize = 4096;

    readonly GraphicsDevice device;
    readonly MonoGameRenderBackend backend;
    readonly SpriteLibrary library;
    readonly string cacheFolder;
    readonly List<TextureHandle> pages = new();
    readonly float scaleLimit;
    Task<SpriteAtlas>? pending;
    float pendingScale;
    int lastHeight;
    float heightChangedAt;

    public SpriteArt(GraphicsDevice device, MonoGameRenderBackend backend, SpriteLibrary library, string cacheFolder)
    {
        this.device = device;
        this.backend = backend;
        this.library = library;
        this.cacheFolder = cacheFolder;
        // The biggest picture must still fit a page.
        var largest = 1f;
        foreach (var sprite in library.sprites)
        {
            largest = MathF.Max(largest, MathF.Max(sprite.pixelWidth, sprite.pixelHeight));
        }
        scaleLimit = (maxPageSize - 2 * AtlasBuilder.padding) / largest;
    }

    public float scale { get; private set; }

    /// <summary>Makes the atlas for this game-view height now; the caller's frame waits for it.</summary>
    public void LoadNow(int viewHeight)
    {
        var watch = Stopwatch.StartNew();
        var wanted = ScaleFor(viewHeight);
        var atlas = AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize);
        Apply(atlas);
        lastHeight = viewHeight;
        Log.Info("[SpriteArt]Load: Art ready at scale " + wanted.ToString("0.###") + " in " + watch.ElapsedMilliseconds + " ms" + (atlas.fromCache ? " (cached)" : ""));
    }

    /// <summary>Once per frame with the current game-view height and real time.</summary>
    public void Update(int viewHeight, float realTime)
    {
        if (pending != null)
        {
            if (!pending.IsCompleted)
            {
                return;
            }
            var done = pending;
            pending = null;
            if (done.IsCompletedSuccessfully)
            {
                Apply(done.Result);
            }
            else
            {
                Log.Error("[SpriteArt]Update: Re-rasterizing at scale " + pendingScale.ToString("0.###") + " failed: " + done.Exception?.GetBaseException().Message + "; keeping the old pictures");
                scale = pendingScale;
            }
            return;
        }
        if (viewHeight != lastHeight)
        {
            lastHeight = viewHeight;
            heightChangedAt = realTime;
            return;
        }
        var wanted = ScaleFor(viewHeight);
        if (wanted != scale && realTime - heightChangedAt >= settleSeconds)
        {
            StartRebuild(wanted);
        }
    }

    // Its own method, so the closure is only made when a rebuild starts, not every frame.
    void StartRebuild(float wanted)
    {
        pendingScale = wanted;
        pending = Task.Run(() => AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize));
    }

    float ScaleFor(int viewHeight) => MathF.Min(AtlasScale.ForGameView(viewHeight), scaleLimit);

    void Apply(SpriteAtlas atlas)
    {
        var fresh = new List<TextureHandle>(atlas.pages.Count);
        foreach (var page in atlas.pages)
        {
            var texture = new Texture2D(device, page.width, page.height, false, SurfaceFormat.Color);
            texture.SetData(page.pixels);
            fresh.Add(backend.Register(texture));
        }
        atlas.Bind(library, fresh);
        backend.SetWhite(fresh[atlas.white.page], atlas.whiteUv);
        foreach (var old in pages)
        {
            backend.Release(old);
        }
        pages.Clear();
        pages.AddRange(fresh);
        scale = atlas.scale;
    }

    public void Dispose()
    {
        // A rebuild still writing the cache finishes, so the cache is not left half made.
        pending?.Wait(TimeSpan.FromSeconds(5));
    }
}
