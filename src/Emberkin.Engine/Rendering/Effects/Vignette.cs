using System.Numerics;

namespace Emberkin.Engine.Rendering.Effects;

/// <summary>
/// Darkens the edges of the game view toward <see cref="color"/> by <see cref="strength"/>
/// (0: nothing is drawn, 1: full), set every frame by the effect that drives it.
///
/// Drawn with solid quads only: a stack of ellipses growing outward, each darkening everything
/// outside itself a little more, so the darkness rises smoothly from <see cref="innerRadius"/>
/// to full at <see cref="innerRadius"/> + <see cref="softness"/> (distances in half-view units:
/// 1 reaches the middle of each edge). The outside of each ellipse is cut into pieces that meet
/// exactly, a strip beyond every side of its polygon and a wedge at every corner, so no pixel
/// is covered twice by one ellipse and no seams show.
/// </summary>
public sealed class Vignette : ScreenDrawableComponent
{
    /// <summary>Ellipses in the stack; each adds one step of darkness.</summary>
    public const int levels = 32;

    /// <summary>Sides of each ellipse's polygon.</summary>
    public const int segments = 32;

    static readonly Vector2[] unitCircle = BuildCircle();

    public Vignette() : base(500) { }

    public float strength { get; set; }

    public Color color { get; set; } = Color.black;

    /// <summary>Centre of the darkening, 0..1 of the view from its bottom-left.</summary>
    public Vector2 center { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the darkening starts.</summary>
    public float innerRadius { get; set; } = 0.45f;

    /// <summary>How far beyond the start it becomes full.</summary>
    public float softness { get; set; } = 0.8f;

    /// <summary>0: the ellipses follow the view's proportions; 1: circles.</summary>
    public float roundness { get; set; }

    public override void DrawScreen(IRenderBackend backend, Screen screen)
    {
        var s = Math.Clamp(strength, 0f, 1f) * color.a;
        if (s <= 0f)
        {
            return;
        }
        var w = (float)screen.width;
        var h = (float)screen.height;
        var c = new Vector2(center.X * w, center.Y * h);
        var axes = new Vector2(w * 0.5f, w * 0.5f + (h * 0.5f - w * 0.5f) * (1f - Math.Clamp(roundness, 0f, 1f)));
        var farthest = MathF.Max(
            MathF.Max(Distance(new Vector2(0f, 0f), c, axes), Distance(new Vector2(w, 0f), c, axes)),
            MathF.Max(Distance(new Vector2(0f, h), c, axes), Distance(new Vector2(w, h), c, axes)));
        var reach = 4f * MathF.Max(w, h);
        var soft = MathF.Max(softness, 1e-3f);
        Span<Vector2> points = stackalloc Vector2[segments];
        Span<Vector2> normals = stackalloc Vector2[segments];
        var covered = 0f;
        for (var j = 1; j <= levels; j++)
        {
            var d = innerRadius + soft * (j - 0.5f) / levels;
            if (d >= farthest)
            {
                break;
            }
            // Coverage stacks multiplicatively: pick each step's alpha so that the total after
            // this ellipse matches the smooth curve at the middle of its band.
            var target = s * SmoothStep((float)j / levels);
            var alpha = covered >= 1f ? 0f : 1f - (1f - target) / (1f - covered);
            covered = target;
            if (alpha <= 0f)
            {
                continue;
            }
            DrawOutside(backend, c, axes * MathF.Max(d, 0f), reach, color.WithAlpha(alpha), points, normals);
        }
    }

    /// <summary>Covers everything outside one ellipse with strips beyond its sides and wedges at its corners.</summary>
    static void DrawOutside(IRenderBackend backend, Vector2 c, Vector2 radii, float reach, Color color, Span<Vector2> points, Span<Vector2> normals)
    {
        var n = points.Length;
        for (var k = 0; k < n; k++)
        {
            points[k] = c + unitCircle[k] * radii;
        }
        for (var k = 0; k < n; k++)
        {
            var edge = points[(k + 1) % n] - points[k];
            // Counter-clockwise polygon: the outside is on the right of each side.
            var normal = new Vector2(edge.Y, -edge.X);
            var length = normal.Length();
            normals[k] = length > 0f ? normal / length : Vector2.Zero;
        }
        for (var k = 0; k < n; k++)
        {
            var next = (k + 1) % n;
            Parallelogram(backend, points[k], points[next] - points[k], normals[k] * reach, color);
            Parallelogram(backend, points[next], normals[k] * reach, normals[next] * reach, color);
        }
    }

    static void Parallelogram(IRenderBackend backend, Vector2 origin, Vector2 a, Vector2 b, Color color)
    {
        // Keep every quad the same way round, so no backend culls half of them.
        if (a.X * b.Y - a.Y * b.X < 0f)
        {
            (a, b) = (b, a);
        }
        backend.DrawQuad(new Matrix3x2(a.X, a.Y, b.X, b.Y, origin.X, origin.Y), color, BlendMode.Alpha);
    }

    static float Distance(Vector2 p, Vector2 c, Vector2 axes)
    {
        var q = (p - c) / axes;
        return q.Length();
    }

    static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    static Vector2[] BuildCircle()
    {
        var circle = new Vector2[segments];
        for (var k = 0; k < segments; k++)
        {
            var a = k * (MathF.PI * 2f / segments);
            circle[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return circle;
    }
}
