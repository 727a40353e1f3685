using System.Diagnostics;
using System.Runtime.CompilerServices;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// Keeps the sprite library's pictures on the GPU at the window's pixel density. At start-up
/// the atlas is read from the cache or rasterized on worker threads while the window and the
/// services start (<see cref="Prepare"/>), and is in place before the first frame; a fresh one
/// is written to the cache only after the first frame. When the game view settles at a size that
/// wants another raster scale, a new atlas is made on a worker thread while the old one keeps
/// drawing, then swapped in between frames.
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
    Task? saving;
    SpriteAtlas? unsaved;
    float pendingScale;
    int lastHeight;
    float heightChangedAt;

    public SpriteArt(GraphicsDevice device, MonoGameRenderBackend backend, SpriteLibrary library, string cacheFolder)
    {
        this.device = device;
        this.backend = backend;
        this.library = library;
        this.cacheFolder = cacheFolder;
        scaleLimit = ScaleLimit(library);
    }

    public float scale { get; private set; }

    /// <summary>
    /// Starts making the atlas for the game-view height the window is about to have, on worker
    /// threads, before there is a graphics device; <paramref name="progress"/> counts the
    /// pictures rasterized (none when the cache has them).
    /// </summary>
    public static Task<SpriteAtlas> Prepare(SpriteLibrary library, int viewHeight, string cacheFolder, StrongBox<int> progress)
    {
        var wanted = ScaleFor(library, viewHeight);
        return Task.Run(() => AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize, saveLater: true, progress));
    }

    /// <summary>
    /// Puts the atlas for this game-view height in place now, taking the one <see cref="Prepare"/>
    /// started if it has the right scale; the caller's frame waits for it.
    /// </summary>
    public void LoadNow(int viewHeight, Task<SpriteAtlas>? prepared = null)
    {
        var watch = Stopwatch.StartNew();
        var wanted = ScaleFor(viewHeight);
        SpriteAtlas? atlas = null;
        if (prepared != null)
        {
            try
            {
                atlas = prepared.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error("[SpriteArt]Load: Preparing the art failed: " + e.Message + "; trying again");
            }
        }
        if (atlas == null || atlas.scale != wanted)
        {
            atlas = AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize, saveLater: true);
        }
        Apply(atlas);
        if (atlas.needsSaving)
        {
            unsaved = atlas;
        }
        lastHeight = viewHeight;
        Log.Info("[SpriteArt]Load: Art ready at scale " + wanted.ToString("0.###") + " in " + watch.ElapsedMilliseconds + " ms" + (atlas.fromCache ? " (cached)" : ""));
    }

    /// <summary>Once per frame with the current game-view height and real time.</summary>
    public void Update(int viewHeight, float realTime)
    {
        if (unsaved != null && hasDrawn)
        {
            StartSaving(unsaved);
            unsaved = null;
        }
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

    /// <summary>Set once the first frame with these pictures has been drawn; the cache is written after it.</summary>
    public bool hasDrawn { get; set; }

    // Its own methods, so the closures are only made when a save or rebuild starts, not every frame.
    void StartSaving(SpriteAtlas atlas)
    {
        var watch = Stopwatch.StartNew();
        saving = Task.Run(() =>
        {
            AtlasCache.Save(cacheFolder, library, atlas);
            Log.Info("[SpriteArt]Save: Art at scale " + atlas.scale.ToString("0.###") + " cached in " + watch.ElapsedMilliseconds + " ms, after the first frame");
        });
    }

    void StartRebuild(float wanted)
    {
        pendingScale = wanted;
        pending = Task.Run(() => AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize));
    }

    float ScaleFor(int viewHeight) => MathF.Min(AtlasScale.ForGameView(viewHeight), scaleLimit);

    static float ScaleFor(SpriteLibrary library, int viewHeight) => MathF.Min(AtlasScale.ForGameView(viewHeight), ScaleLimit(library));

    /// <summary>The biggest picture must still fit a page.</summary>
    static float ScaleLimit(SpriteLibrary library)
    {
        var largest = 1f;
        foreach (var sprite in library.sprites)
        {
            largest = MathF.Max(largest, MathF.Max(sprite.pixelWidth, sprite.pixelHeight));
        }
        return (maxPageSize - 2 * AtlasBuilder.padding) / largest;
    }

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
        // A rebuild or save still writing the cache finishes, so the cache is not left half made
        // (and a half-written file is never taken for a cache: files are renamed into place).
        pending?.Wait(TimeSpan.FromSeconds(5));
        saving?.Wait(TimeSpan.FromSeconds(5));
    }
}
