/*
 * Treats neighbouring entries of positions as joined by straight segments, and answers with zero
 * when fewer than two points are set.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>A polyline in world coordinates to draw random spawn points from; every segment is equally likely.</summary>
public sealed class SimplePath : Component
{
    public Vector2[]? positions;

    public Vector2 RandomPointInPath()
    {
        if (positions == null || positions.Length < 2)
        {
            return Vector2.Zero;
        }
        // Picks a segment by its end point, hence the start at 1: four points give 1 to 3, and i -
        // 1 stays in range.
        var i = loop.rng.RangeInclusive(1, positions.Length - 1);
        var t = loop.rng.Value();
        return Vector2.Lerp(positions[i - 1], positions[i], t);
    }

    public float PathLength()
    {
        if (positions == null || positions.Length < 2)
        {
            return 0f;
        }
        var length = 0f;
        for (var i = 1; i < positions.Length; i++)
        {
            length += Vector2.Distance(positions[i - 1], positions[i]);
        }
        return length;
    }
}
