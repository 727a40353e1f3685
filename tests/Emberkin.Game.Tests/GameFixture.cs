using Emberkin.Engine.Assets;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tests;

/// <summary>The real main level, headless, with memory-backed settings and analytics.</summary>
public sealed class GameFixture : IDisposable
{
    // Read once for every test: loading the art's sizes is the slow part of a fixture.
    static readonly Lazy<SpriteLibrary> art = new(GameSetup.LoadArt);

    /// <param name="screen">The game view in pixels, when it is not the 1080x1920 reference.</param>
    /// <param name="settings">Saved settings to put in place before the level loads.</param>
    /// <param name="level">The level to open, when it is not the main one (the logo, as the game opens).</param>
    /// <param name="newPlayer">Starts without the saved tutorial completion, so the run is the tutorial.</param>
    public GameFixture(int seed = 1, bool skipMenus = true, (int width, int height)? screen = null, Action? settings = null, string? level = null, bool newPlayer = false)
    {
        store = new MemoryKeyValueStore();
        analytics = new MemoryAnalyticsService();
        host = new HeadlessHost(seed);
        SaveStore.current = store;
        AnalyticsUtility.service = analytics;
        content = GameSetup.Configure(host.loop, art.Value);
        host.loop.services.Set<IAppServices>(app);
        Temp.SetGameSkip(skipMenus);
        // Most tests play the shaft itself, as a player who has been through the tutorial.
        if (!newPlayer)
        {
            Tutorial.CompleteTutorialSection();
        }
        settings?.Invoke();
        if (screen is { } size)
        {
            host.loop.GetSystem<Engine.Rendering.Screen>().SetSize(size.width, size.height);
        }
        host.Load(level ?? GameSetup.mainLevel);
    }

    /// <summary>What the game asked of the application: a quit, addresses opened.</summary>
    public HeadlessAppServices app { get; } = new();

    public HeadlessHost host { get; }

    /// <summary>The art every fixture shares, for tests that build templates by hand.</summary>
    public static SpriteLibrary sharedArt => art.Value;

    public GameContent content { get; }

    public MemoryKeyValueStore store { get; }

    public MemoryAnalyticsService analytics { get; }

    public Engine.Input.VirtualInput input => host.loop.GetSystem<InputSystem>().virtualInput;

    public Game.Character.Emberkin emberkin => Game.Character.Emberkin.instance!;

    public string state => emberkin.animator.GetCurrentStateName(0);

    /// <summary>Stops the shaft's generators, for tests that place what the flame meets by hand.</summary>
    public GameFixture EmptyShaft()
    {
        // Before the first frame, so the progression never switches them on.
        Game.World.Progression.LevelProgression.instance!.StopProgression();
        Game.World.PlatformGenerator.instance!.enabled = false;
        Game.World.FireOrbGenerator.instance!.enabled = false;
        return this;
    }

    /// <summary>
    /// The bytes the calling thread allocates over a stretch of frames, the least of a few runs:
    /// a stretch that allocates shows it every time, while the runtime's own settling (code
    /// swapped in by tiered compilation) does not.
    /// </summary>
    public static long LeastAllocated(Action stretch, int attempts = 4)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < attempts && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    public void Dispose() => host.Dispose();
}
