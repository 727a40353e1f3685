using Emberkin.Engine.Assets;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Game.Flow;

/// <summary>
/// Readies a game loop for this game, the same way for the window and for headless tools:
/// the drawing layers from content, the sprite library as a service, and every level.
/// </summary>
public static class GameSetup
{
    /// <summary>The level a fresh start opens.</summary>
    public const string firstLevel = DemoLevel.name;

    /// <summary>Where the art travels with the binaries.</summary>
    public static string artFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Art");

    /// <summary>Reads the art's sizes and pivots (no rasterizing).</summary>
    public static SpriteLibrary LoadArt() => SpriteLibrary.LoadFolder(artFolder);

    public static void Configure(GameLoop loop, SpriteLibrary sprites)
    {
        loop.GetSystem<RenderPipeline>().sortingLayers.Set(SortingLayerContent.backToFront);
        loop.GetSystem<Screen>();
        loop.services.Set(sprites);
        loop.levels.Register(new DemoLevel());
    }
}
