using System.Numerics;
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

    /// <summary>A pattern of a drawn number of points starting at the height.</summary>
    public Vector2[] CalculateSequenceArray(float startingHeight) => CalculateSequenceArray(startingHeight, sequenceLengthRange.RandomCount(rng ?? MinMax.rng));

    public Vector2[] CalculateSequenceArray(float startingHeight, int pointAmount)
    {
        if (pointAmount <= 0)
        {
            return Array.Empty<Vector2>();
        }
        var rng = this.rng ?? MinMax.rng;
        var u = rng.Range(0f, 99999f);
        var v = rng.Range(0f, 99999f);
        var points = new Vector2[pointAmount];
        for (var i = 0; i < pointAmount; i++)
        {
            var n = 2f * Noise.Perlin(u + i * perlinIncrement, v) - 1f;
            points[i] = new Vector2(n * scale, startingHeight + i * verticalDistance);
        }
        return points;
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
