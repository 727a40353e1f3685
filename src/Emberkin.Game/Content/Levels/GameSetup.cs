using Emberkin.Engine.Assets;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Levels.Demo;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Content.Levels;

/// <summary>
/// Readies a game loop for this game, the same way for the window and for headless tools:
/// the drawing layers and physics from content, the sprite library as a service, the shared
/// game content and every level.
/// </summary>
public static class GameSetup
{
    /// <summary>The level a fresh start of the game opens: the logo, which leads to the main level.</summary>
    public const string openingLevel = LogoLevel.name;

    /// <summary>The level of the menus and the runs (tools and bots open it directly).</summary>
    public const string mainLevel = MainMenuLevel.name;

    /// <summary>Where the art travels with the binaries.</summary>
    public static string artFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Art");

    /// <summary>
    /// Reads the art's sizes and pivots (no rasterizing). The opening level's pictures are marked
    /// to be made first, so a start can show it before the rest of the art is ready.
    /// </summary>
    public static SpriteLibrary LoadArt()
    {
        var library = SpriteLibrary.LoadFolder(artFolder);
        library.MarkFirst(LogoLevel.art);
        return library;
    }

    /// <summary>Sets the loop up; returns the shared content the levels use (made here unless given).</summary>
    public static GameContent Configure(GameLoop loop, SpriteLibrary sprites, GameContent? content = null)
    {
        content ??= new GameContent();
        loop.GetSystem<RenderPipeline>().sortingLayers.Set(SortingLayerContent.backToFront);
        loop.GetSystem<Screen>();
        PhysicsContent.Apply(loop.GetSystem<PhysicsWorld>());
        loop.services.Set(sprites);
        loop.services.Set(content);
        loop.services.Set<Replays.IRunState>(content);
        loop.levels.Register(new MainMenuLevel(content));
        loop.levels.Register(new LogoLevel());
        loop.levels.Register(new DemoLevel());
        return content;
    }

    /// <summary>
    /// Points the saved settings and the analytics at the data folder and hands the application
    /// services to the loop. Returns what must be disposed when the game closes.
    /// </summary>
    public static IDisposable UsePersistentServices(GameLoop loop, string dataDir, IAppServices app)
    {
        var store = new SqliteKeyValueStore(dataDir);
        var analytics = new JsonlAnalyticsService(dataDir);
        // The saved settings, the analytics and the local clock read these from the loop.
        loop.services.Set(app);
        loop.services.Set<IKeyValueStore>(store);
        loop.services.Set<IAnalyticsService>(analytics);
        return new Closer(store, analytics);
    }

    /// <summary>
    /// Once per start of the program: the session's game count and start time describe this
    /// launch only, so the first run after a start is match 1 again.
    /// </summary>
    public static void BeginSession()
    {
        Temp.ClearGameAmountInSession();
        Temp.ClearSessionStartTime();
    }

    sealed class Closer : IDisposable
    {
        readonly IDisposable[] parts;

        public Closer(params IDisposable[] parts)
        {
            this.parts = parts;
        }

        public void Dispose()
        {
            foreach (var p in parts)
            {
                p.Dispose();
            }
        }
    }
}
