using Emberkin.Game.Camera;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The line the shaft's spawners fill up to: one screen height above the best height the flame
/// has reached. A spawner places at its own height and steps it up until it passes the line.
/// </summary>
public static class SpawnLine
{
    /// <summary>The smallest step: a spacing that is not positive would never reach the line.</summary>
    public const float minimumStep = 0.5f;

    /// <summary>The line now; false without a camera or screen measures (nothing is placed then).</summary>
    public static bool TryGet(out float line)
    {
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        line = camera != null && dims != null ? camera.currentTopPosition + dims.currentHeight : 0f;
        return camera != null && dims != null;
    }

    /// <summary>The next placement height after <paramref name="height"/>, <paramref name="spacing"/> above it.</summary>
    public static float Step(float height, float spacing) => height + MathF.Max(spacing, minimumStep);
}
