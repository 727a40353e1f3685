using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position, turned by its
/// rotation about z (a camera shake rolls it a little). It sees
/// <see cref="orthographicSize"/> world units above and below its centre, over the part of the
/// game view given by <see cref="viewportRect"/> (normalised 0..1, origin bottom-left).
/// </summary>
public sealed class Camera : Component, IAwake, IOnEnable, IOnDisable
{
    RenderPipeline? pipeline;
    Screen? screen;

    public float orthographicSize { get; set; } = 8f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Whether the camera clears its viewport before drawing.</summary>
    public bool clearBackground { get; set; } = true;

    /// <summary>Normalised viewport: x, y, width, height in 0..1 of the game view.</summary>
    public Vector4 viewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in rising depth.</summary>
    public int depth { get; set; }

    public RectPx pixelRect
    {
        get
        {
            var s = gameView;
            return new RectPx(viewportRect.X * s.width, viewportRect.Y * s.height, viewportRect.Z * s.width, viewportRect.W * s.height);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height <= 0f ? 1f : r.width / r.height;
        }
    }

    /// <summary>Half the width the camera sees, in world units.</summary>
    public float halfWidth => orthographicSize * aspect;

    /// <summary>Pixels per world unit at the current game-view size.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var r = pixelRect;
            return orthographicSize <= 0f ? 1f : r.height / (2f * orthographicSize);
        }
    }

    public Matrix3x2 worldToScreen
    {
        get
        {
            var r = pixelRect;
            var p = transform.position;
            var ppu = pixelsPerUnit;
            var m = Matrix3x2.CreateTranslation(-p.X, -p.Y);
            var roll = transform.eulerAngles.Z;
            if (roll != 0f)
            {
                m *= Matrix3x2.CreateRotation(-roll * (MathF.PI / 180f));
            }
            return m * Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        }
    }

    /// <summary>The world point under a screen point (pixels, origin bottom-left); z is 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        var r = pixelRect;
        var p = transform.position;
        var ppu = pixelsPerUnit;
        var x = (screenPoint.X - (r.x + r.width * 0.5f)) / ppu;
        var y = (screenPoint.Y - (r.y + r.height * 0.5f)) / ppu;
        var roll = transform.eulerAngles.Z;
        if (roll != 0f)
        {
            var a = roll * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            (x, y) = (x * cos - y * sin, x * sin + y * cos);
        }
        return new Vector3(p.X + x, p.Y + y, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 worldPoint) => Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), worldToScreen);

    /// <summary>A world point as a fraction of the viewport (0..1 inside it).</summary>
    public Vector2 WorldToViewportPoint(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        var r = pixelRect;
        return new Vector2((s.X - r.x) / r.width, (s.Y - r.y) / r.height);
    }

    Screen gameView => screen ??= loop.GetSystem<Screen>();

    public void Awake()
    {
        pipeline = loop.GetSystem<RenderPipeline>();
    }

    public void OnEnable() => pipeline!.AddCamera(this);

    public void OnDisable() => pipeline!.RemoveCamera(this);
}
