using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Builds the level the game opens with in a headless loop of its own on a worker and steps a
/// few frames of it, drawn to nowhere, while MonoGame opens the window. The code of a level
/// build and of the first frames and their drawing is compiled there, so the window's own first build and tick find it ready. The
/// rehearsal keeps its settings and events in memory and writes no log: nothing of it reaches
/// the player's data.
/// </summary>
internal static class StartRehearsal
{
    const int frames = 3;

    public static Task Start(Task<SpriteLibrary> art, string level)
        => art.ContinueWith(t => Run(t.GetAwaiter().GetResult(), level), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    internal static void Run(SpriteLibrary sprites, string level)
    {
        var before = GameLoop.active;
        Exception? failure = null;
        Log.quietOnThisThread = true;
        try
        {
            using var host = new HeadlessHost(1, rethrowExceptions: false);
            SaveStore.current = new MemoryKeyValueStore();
            AnalyticsUtility.service = new MemoryAnalyticsService();
            GameSetup.Configure(host.loop, sprites);
            host.Load(level);
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                host.loop.GetSystem<RenderPipeline>().Render(Unseen.backend);
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            Log.quietOnThisThread = false;
            // The worker goes back to the pool: it must not keep pointing at this loop.
            GameLoop.active = before;
        }
        if (failure != null)
        {
            // Only time is lost: the window builds the level itself and reports its own faults.
            Log.Info("[StartRehearsal]Run: " + level + " could not be rehearsed: " + failure.Message);
        }
    }

    /// <summary>Takes the rehearsal's drawing and shows it nowhere.</summary>
    sealed class Unseen : IRenderBackend
    {
        public static readonly Unseen backend = new();

        public void BeginView(RectPx viewport, Color? clearColor)
        {
        }

        public void DrawSprite(Sprite sprite, in System.Numerics.Matrix3x2 localToScreen, Color color, BlendMode blend)
        {
        }

        public void DrawQuad(in System.Numerics.Matrix3x2 unitToScreen, Color color, BlendMode blend)
        {
        }

        public void DrawText(string text, System.Numerics.Vector2 topLeft, float pixelSize, Color color)
        {
        }

        public void EndView()
        {
        }

        public System.Numerics.Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);
    }
}
