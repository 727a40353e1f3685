using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// Runs a game loop with no window, GPU or sound device, frame by frame at a fixed 1/60 s, so a
/// seed and an input script always give the same run. Used by tests, bots and benchmarks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float frameTime = 1f / 60f;

    public HeadlessHost(int seed = 0, bool rethrowExceptions = true)
    {
        loop = new GameLoop(seed) { rethrowExceptions = rethrowExceptions };
    }

    public GameLoop loop { get; }

    public Time time => loop.time;

    public Level level => loop.level;

    /// <summary>Called before every frame, where a window host would read its devices.</summary>
    public event Action? BeforeFrame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            loop.Tick(frameTime);
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f));

    /// <summary>Steps until the condition holds (tested after each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Loads a level at once, outside any frame.</summary>
    public void Load(string levelName) => loop.levels.LoadNow(levelName);

    /// <summary>
    /// Destroys every object with its callbacks, so single instances registered by this run are
    /// gone before the next run (or test) builds its own.
    /// </summary>
    public void Dispose() => loop.UnloadLevel();
}
