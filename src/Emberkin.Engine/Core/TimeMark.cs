namespace Emberkin.Engine.Core;

/// <summary>A loop's clocks and counters at one moment (see <see cref="Time.mark"/>).</summary>
public readonly record struct TimeMark(double scaledTime, double realTime, double fixedTime, int frameCount, int fixedStepCount, float timeScale);
