using Emberkin.Desktop.Launch;
using Emberkin.Engine.Assets;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Work the window needs that depends on nothing but the command line: started on workers as
/// soon as the options are read, before MonoGame opens its window (which takes a tenth of a
/// second on the main thread), and taken by the game once. A game made without it (tests) starts
/// the same work itself.
/// </summary>
internal static class EarlyWork
{
    static Task<SpriteLibrary>? artTexts;
    static Task<byte[]?>? fontFile;

    public static void Start(LaunchOptions options)
    {
        artTexts = Task.Run(static () => GameSetup.LoadArt());
        fontFile = Task.Run(static () => SystemFont.Load());
        if (!AtlasCache.HasAny(ArtCache(options)))
        {
            // A first start rasterizes its first pictures before its first frame: the rasterizer's
            // own start-up is paid meanwhile, beside the reading of the art.
            Task.Run(static () => AtlasBuilder.WarmUp());
        }
    }

    public static string ArtCache(LaunchOptions options) => Path.Combine(options.cacheDir, "atlas");

    public static Task<SpriteLibrary> TakeArtTexts() => Interlocked.Exchange(ref artTexts, null) ?? Task.Run(static () => GameSetup.LoadArt());

    public static Task<byte[]?> TakeFont() => Interlocked.Exchange(ref fontFile, null) ?? Task.Run(static () => SystemFont.Load());
}
