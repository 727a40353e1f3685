namespace Emberkin.Engine.Core;

/// <summary>
/// Frame and step timing for one game loop. Scaled time stops at a time scale of 0; real
/// (unscaled) time always runs. Inside a fixed step, <see cref="deltaTime"/> is the step length,
/// so code that runs in both places reads one value.
/// </summary>
public sealed class Time
{
    public const float defaultFixedDeltaTime = 1f / 60f;

    double scaledTime;
    double realTime;
    double fixedTimeTotal;
    float frameDelta;
    float frameUnscaledDelta;
    float scale = 1f;

    /// <summary>Multiplier of game time; 0 pauses scaled time, fixed steps and scaled waits.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame, or the step length during a fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame (capped by the loop).</summary>
    public float unscaledDeltaTime => frameUnscaledDelta;

    public float fixedDeltaTime { get; set; } = defaultFixedDeltaTime;

    /// <summary>Scaled seconds since the loop started.</summary>
    public float time => (float)scaledTime;

    /// <summary>Real seconds since the loop started.</summary>
    public float unscaledTime => (float)realTime;

    /// <summary>Scaled time at the start of the current (or last) fixed step.</summary>
    public float fixedTime => (float)fixedTimeTotal;

    /// <summary>Frames begun since the loop started; the first frame is 1.</summary>
    public int frameCount { get; private set; }

    /// <summary>Fixed steps run since the loop started.</summary>
    public int fixedStepCount { get; private set; }

    public bool inFixedStep { get; private set; }

    /// <summary>Frame rate the host aims for; the desktop host reads it each frame.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>The clocks and counters as they stand, to start another loop from the same moment.</summary>
    public TimeMark mark => new(scaledTime, realTime, fixedTimeTotal, frameCount, fixedStepCount, scale);

    public void Restore(TimeMark m)
    {
        scaledTime = m.scaledTime;
        realTime = m.realTime;
        fixedTimeTotal = m.fixedTime;
        frameCount = m.frameCount;
        fixedStepCount = m.fixedStepCount;
        timeScale = m.timeScale;
    }

    internal double scaledTimeExact => scaledTime;

    internal double realTimeExact => realTime;

    internal void BeginFrame(float unscaled)
    {
        frameCount++;
        frameUnscaledDelta = unscaled;
        frameDelta = unscaled * scale;
        realTime += unscaled;
        scaledTime += frameDelta;
    }

    internal void BeginFixedStep()
    {
        inFixedStep = true;
        fixedStepCount++;
    }

    internal void EndFixedStep()
    {
        fixedTimeTotal += fixedDeltaTime;
        inFixedStep = false;
    }
}
