using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>A rectangle centred on its object to draw random spawn points from, inside it or on its border.</summary>
public sealed class RectRandom : Component, IStart
{
    public float width;
    public float height;
    public bool scaleWithScreenDimensions;
    public bool showGizmos;

    /// <summary>
    /// The screen dimensions' width ratio, handed in by the level that places the rectangle, so
    /// the placement helpers need not know the camera.
    /// </summary>
    public float screenWidthRatio = 1f;

    public void Start()
    {
        if (scaleWithScreenDimensions)
        {
            width *= screenWidthRatio;
        }
    }

    public Vector2 RandomPoint()
    {
        var c = transform.position2D;
        var rng = loop.rng;
        return new Vector2(rng.Range(c.X - width / 2f, c.X + width / 2f), rng.Range(c.Y - height / 2f, c.Y + height / 2f));
    }

    public Vector3 RandomVector3Point()
    {
        var p = RandomPoint();
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>A point on the border, each side equally likely.</summary>
    public Vector2 RandomPointInBounds()
    {
        var c = transform.position2D;
        var p = RandomPoint();
        var u = loop.rng.Value();
        if (u < 0.25f)
        {
            return new Vector2(c.X - width / 2f, p.Y);
        }
        if (u < 0.5f)
        {
            return new Vector2(c.X + width / 2f, p.Y);
        }
        if (u < 0.75f)
        {
            return new Vector2(p.X, c.Y - height / 2f);
        }
        return new Vector2(p.X, c.Y + height / 2f);
    }
}
