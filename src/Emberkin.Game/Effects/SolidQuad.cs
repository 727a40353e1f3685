using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Effects;

/// <summary>A plain coloured rectangle in the world, centred on its object (the black-out behind a hit).</summary>
public sealed class SolidQuad : WorldDrawable
{

    /// <summary>World units.</summary>
    public Vector2 size = new(1f, 1f);

    public Color color = Color.black;

    public override void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        if (color.a <= 0f)
        {
            return;
        }
        var m = transform.localToWorld;
        var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var unit = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(size) * local;
        backend.DrawQuad(unit * worldToScreen, color, BlendMode.Alpha);
    }
}
