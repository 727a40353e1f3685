using System.Diagnostics;
using System.Runtime.CompilerServices;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// Keeps the sprite library's pictures on the GPU at the window's pixel density. At start-up
/// only the pages of the library's first group (what the opening level draws) are read from the
/// cache or rasterized, on worker threads while the window and the services start
/// (<see cref="Prepare"/>), and are in place before the first frame. The rest is made on a worker
/// once that frame is up, while its sprites wait unseen (the renderer skips them: never a blank
/// or a wrong picture), and swapped in between frames; a fresh atlas is written to the cache
/// only then, whole. When the game view settles at a size that wants another raster scale, a
/// new atlas is made on a worker while the old one keeps drawing, then swapped in the same way.
/// A new atlas goes up to the GPU a band of rows a frame, so no frame waits for a whole page.
/// </summary>
internal sealed class SpriteArt : IDisposable
{
    const float settleSeconds = 0.35f;
    const int maxPageSize = 4096;

    /// <summary>A fraction of a millisecond of copying a frame even on a software renderer; a page in a few frames.</summary>
    const int uploadBytesPerFrame = 2 << 20;

    /// <summary>Making the rest of the art is tried this often before its sprites are left unseen.</summary>
    const int completeAttempts = 3;

    const float retrySeconds = 2f;

    readonly IAtlasTextures textures;
    readonly SpriteLibrary library;
    readonly string cacheFolder;
    readonly bool firstGroupFirst;
    readonly Func<SpriteAtlas, SpriteAtlas> complete;
    readonly List<TextureHandle> pages = new();
    readonly StrongBox<int> restDone = new();
    readonly int restCount;
    readonly List<TextureHandle> incomingPages = new();
    readonly float scaleLimit;
    // Only an atlas still missing pages is kept (its first pages go on into the whole one); a
    // whole atlas's pixels live on the GPU alone once it is cached.
    SpriteAtlas? partial;
    bool shown;
    Task<SpriteAtlas>? pending;
    bool pendingCompletes;
    SpriteAtlas? incoming;
    int uploadPage;
    int uploadRow;
    Task? saving;
    SpriteAtlas? unsaved;
    float pendingScale;
    int lastHeight;
    float heightChangedAt;
    int completeFailures;
    float retryAt;

    /// <param name="firstGroupFirst">Show the first frame with the first group alone (the opening level needs no more).</param>
    /// <param name="complete">Makes the whole atlas from the first pages (tests fail it on purpose).</param>
    public SpriteArt(IAtlasTextures textures, SpriteLibrary library, string cacheFolder, bool firstGroupFirst, Func<SpriteAtlas, SpriteAtlas>? complete = null)
    {
        this.textures = textures;
        this.library = library;
        this.cacheFolder = cacheFolder;
        this.firstGroupFirst = firstGroupFirst;
        var workers = Math.Max(1, Environment.ProcessorCount / 2);
        // Half the cores: the other half keep the window's frames and the renderer's threads going.
        this.complete = complete ?? (partial => AtlasBuilder.Complete(library, partial, cacheFolder, workers, restDone));
        scaleLimit = ScaleLimit(library);
        restCount = library.sprites.Count - AtlasBuilder.FirstCount(library);
    }

    public float scale { get; private set; }

    /// <summary>Whether every sprite has its picture on the GPU.</summary>
    public bool isComplete => shown && partial == null;

    /// <summary>Some pictures are still to come (and have not been given up on after failing).</summary>
    public bool restComing => partial != null && completeFailures < completeAttempts;

    /// <summary>How far the pictures still to come are rasterized, 0..1 (a read from the cache is quick and shows none).</summary>
    public float restProgress => restCount <= 0 ? 1f : Math.Clamp(Volatile.Read(ref restDone.Value) / (float)restCount, 0f, 1f);

    /// <summary>Set once the first frame with these pictures has been drawn; the rest and the cache follow it.</summary>
    public bool hasDrawn { get; set; }

    /// <summary>
    /// Starts making the atlas for the game-view height the window is about to have, on worker
    /// threads, before there is a graphics device; <paramref name="progress"/> counts the
    /// pictures rasterized (none when the cache has them). With <paramref name="firstGroupFirst"/>
    /// only the first group's pages are made.
    /// </summary>
    public static Task<SpriteAtlas> Prepare(SpriteLibrary library, int viewHeight, string cacheFolder, StrongBox<int> progress, bool firstGroupFirst)
    {
        var wanted = ScaleFor(library, viewHeight);
        return Task.Run(() => AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize, saveLater: true, progress, firstGroupFirst));
    }

    /// <summary>How many pictures <see cref="Prepare"/> rasterizes on a first start.</summary>
    public static int PicturesPrepared(SpriteLibrary library, bool firstGroupFirst) =>
        firstGroupFirst ? AtlasBuilder.FirstCount(library) : library.sprites.Count;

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
            atlas = AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize, saveLater: true, firstOnly: firstGroupFirst);
        }
        BeginUpload(atlas);
        Upload(int.MaxValue);
        lastHeight = viewHeight;
        Log.Info("[SpriteArt]Load: Art ready at scale " + wanted.ToString("0.###") + " in " + watch.ElapsedMilliseconds + " ms" + (atlas.fromCache ? " (cached)" : "")
            + (atlas.isComplete ? "" : "; the first " + atlas.pages.Count + " of " + atlas.pageSizes.Count + " pages, the rest after the first frame"));
    }

    /// <summary>Once per frame with the current game-view height and real time.</summary>
    public void Update(int viewHeight, float realTime)
    {
        if (saving is { IsCompleted: true })
        {
            // Its closure holds the whole atlas's pixels.
            saving = null;
        }
        if (unsaved != null && hasDrawn)
        {
            StartSaving(unsaved);
            unsaved = null;
        }
        if (incoming != null)
        {
            Upload(uploadBytesPerFrame);
            return;
        }
        if (pending != null)
        {
            if (!pending.IsCompleted)
            {
                return;
            }
            Finish(pending, realTime);
            pending = null;
            return;
        }
        if (partial != null && hasDrawn && completeFailures < completeAttempts && realTime >= retryAt)
        {
            StartCompleting(partial);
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

    void Finish(Task<SpriteAtlas> done, float realTime)
    {
        if (done.IsCompletedSuccessfully)
        {
            BeginUpload(done.Result);
            return;
        }
        var reason = done.Exception?.GetBaseException().Message;
        if (pendingCompletes)
        {
            completeFailures++;
            retryAt = realTime + retrySeconds;
            Log.Error("[SpriteArt]Update: Making the rest of the art failed (try " + completeFailures + " of " + completeAttempts + "): " + reason
                + (completeFailures < completeAttempts ? "; trying again in " + retrySeconds + " s" : "; those pictures stay hidden"));
            return;
        }
        Log.Error("[SpriteArt]Update: Re-rasterizing at scale " + pendingScale.ToString("0.###") + " failed: " + reason + "; keeping the old pictures");
        scale = pendingScale;
    }

    // Their own methods, so the closures are only made when a save or rebuild starts, not every frame.
    void StartSaving(SpriteAtlas atlas)
    {
        var watch = Stopwatch.StartNew();
        saving = Task.Run(() =>
        {
            AtlasCache.Save(cacheFolder, library, atlas);
            Log.Info("[SpriteArt]Save: Art at scale " + atlas.scale.ToString("0.###") + " cached in " + watch.ElapsedMilliseconds + " ms, after the first frame");
        });
    }

    void StartCompleting(SpriteAtlas partial)
    {
        pendingCompletes = true;
        pending = Task.Run(() => complete(partial));
    }

    void StartRebuild(float wanted)
    {
        pendingCompletes = false;
        pendingScale = wanted;
        pending = Task.Run(() => AtlasBuilder.LoadOrBuild(library, wanted, cacheFolder, maxPageSize));
    }

    /// <summary>
    /// Readies textures for a new atlas: pages the drawn atlas already has on the GPU (the first
    /// pages, when the rest arrives) are kept, the others made empty and filled by <see cref="Upload"/>.
    /// </summary>
    void BeginUpload(SpriteAtlas atlas)
    {
        incoming = atlas;
        incomingPages.Clear();
        for (var p = 0; p < atlas.pages.Count; p++)
        {
            var page = atlas.pages[p];
            var kept = partial != null && p < partial.pages.Count && ReferenceEquals(partial.pages[p], page);
            incomingPages.Add(kept ? pages[p] : textures.CreatePage(page.width, page.height));
        }
        uploadPage = 0;
        uploadRow = 0;
        SkipKeptPages();
    }

    /// <summary>Copies up to <paramref name="budget"/> bytes of the incoming pages; swaps the atlas in once all are up.</summary>
    void Upload(int budget)
    {
        var atlas = incoming!;
        while (uploadPage < atlas.pages.Count && budget > 0)
        {
            var page = atlas.pages[uploadPage];
            var rowBytes = page.width * 4;
            var rows = Math.Clamp(budget / rowBytes, 1, page.height - uploadRow);
            textures.Fill(incomingPages[uploadPage], page.pixels, uploadRow, rows);
            budget -= rows * rowBytes;
            uploadRow += rows;
            if (uploadRow >= page.height)
            {
                uploadPage++;
                uploadRow = 0;
                SkipKeptPages();
            }
        }
        if (uploadPage >= atlas.pages.Count)
        {
            Swap(atlas);
        }
    }

    void SkipKeptPages()
    {
        while (uploadPage < incoming!.pages.Count && uploadPage < pages.Count && ReferenceEquals(incomingPages[uploadPage], pages[uploadPage]))
        {
            uploadPage++;
        }
    }

    void Swap(SpriteAtlas atlas)
    {
        atlas.Bind(library, incomingPages, textures.notYet);
        textures.SetWhite(incomingPages[atlas.white.page], atlas.whiteUv);
        foreach (var old in pages)
        {
            if (!incomingPages.Contains(old))
            {
                textures.Release(old);
            }
        }
        pages.Clear();
        pages.AddRange(incomingPages);
        incomingPages.Clear();
        incoming = null;
        partial = atlas.isComplete ? null : atlas;
        shown = true;
        scale = atlas.scale;
        if (atlas.isComplete && atlas.needsSaving)
        {
            unsaved = atlas;
        }
        if (atlas.isComplete && hasDrawn)
        {
            Log.Info("[SpriteArt]Update: Every picture is in place at scale " + scale.ToString("0.###"));
        }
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

    public void Dispose()
    {
        // A rebuild or save still writing the cache finishes, so the cache is not left half made
        // (and a half-written file is never taken for a cache: files are renamed into place).
        WaitFor(pending, "Dispose");
        // A whole atlas made but not yet shown (the game closed within a second of its start) is
        // still cached, so the next start does not rasterize it again.
        var made = pending is { IsCompletedSuccessfully: true } ? pending.Result : incoming;
        unsaved ??= made is { isComplete: true, needsSaving: true } ? made : null;
        if (unsaved != null)
        {
            WaitFor(saving, "Save");
            StartSaving(unsaved);
            unsaved = null;
        }
        WaitFor(saving, "Save");
    }

    static void WaitFor(Task? work, string operation)
    {
        try
        {
            work?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Error("[SpriteArt]" + operation + ": " + e.GetBaseException().Message);
        }
    }
}
