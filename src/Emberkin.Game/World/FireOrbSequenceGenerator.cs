using System.Numerics;
using System.Runtime.InteropServices;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>Shapes fire-orb patterns: a vertical run of points whose x follows a smooth noise curve.</summary>
public sealed class FireOrbSequenceGenerator : Component
{
    /// <summary>Vertical spacing of consecutive points.</summary>
    public float verticalDistance;

    public MinMax sequenceLengthRange = new(0f, 0f);

    /// <summary>Horizontal amplitude: x = noise (-1..1) times this.</summary>
    public float scale;

    /// <summary>Step along the noise curve from one point to the next.</summary>
    public float perlinIncrement;

    /// <summary>The orb generator's stream, which it hands in at its creation; play's numbers until then.</summary>
    public Rng? rng;

    /// <summary>A pattern of the given number of points starting at the height (the tutorial's).</summary>
    public Vector2[] CalculateSequenceArray(float startingHeight, int pointAmount)
    {
        if (pointAmount <= 0)
        {
            return Array.Empty<Vector2>();
        }
        var points = new Vector2[pointAmount];
        Shape(startingHeight, points);
        return points;
    }

    /// <summary>A pattern of a drawn number of points, written over the list's contents (the climb's orbs: no array each time).</summary>
    public void CalculateSequence(float startingHeight, List<Vector2> points)
    {
        var pointAmount = sequenceLengthRange.RandomCount(rng ?? MinMax.rng);
        points.Clear();
        if (pointAmount <= 0)
        {
            return;
        }
        CollectionsMarshal.SetCount(points, pointAmount);
        Shape(startingHeight, CollectionsMarshal.AsSpan(points));
    }

    void Shape(float startingHeight, Span<Vector2> points)
    {
        var rng = this.rng ?? MinMax.rng;
        var u = rng.Range(0f, 99999f);
        var v = rng.Range(0f, 99999f);
        for (var i = 0; i < points.Length; i++)
        {
            var n = 2f * Noise.Perlin(u + i * perlinIncrement, v) - 1f;
            points[i] = new Vector2(n * scale, startingHeight + i * verticalDistance);
        }
    }

    /// <summary>A straight column at x = 0, for the tutorial.</summary>
    public Vector2[] CalculateVerticalSequenceArray(float startingHeight, int pointAmount)
    {
        if (pointAmount <= 0)
        {
            return Array.Empty<Vector2>();
        }
        var points = new Vector2[pointAmount];
        for (var i = 0; i < pointAmount; i++)
        {
            points[i] = new Vector2(0f, startingHeight + i * verticalDistance);
        }
        return points;
    }
}
