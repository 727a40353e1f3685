using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Camera;

/// <summary>
/// Keeps a wrapping object in sight while it crosses the shaft's joined sides: once it is past
/// the inner edge of the side walls it is drawn over them, and again one wrap width away on the
/// far side, so it is seen leaving one edge and entering the other at the same moment.
/// </summary>
public sealed class WrapCopyRenderer : WorldDrawable
{
    /// <summary>The picture to repeat; drawn as it is, with its tint, flip and blend.</summary>
    public SpriteRenderer? source;

    /// <summary>Distance from the centre beyond which the walls would hide the object.</summary>
    public float showBeyond = 3.3f;

    /// <summary>Width of the wrap; the screen wrapper's when it has one.</summary>
    public float wrapWidth = 9f;

    public override void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        var s = source;
        var sprite = s?.sprite;
        if (s == null || sprite == null || !s.isActiveAndEnabled || s.color.a <= 0f)
        {
            return;
        }
        var m = s.transform.localToWorld;
        var x = m.M41;
        if (MathF.Abs(x) < showBeyond)
        {
            return;
        }
        var width = ScreenWrapper.instance?.screenWidth ?? wrapWidth;
        var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (s.flipX || s.flipY)
        {
            local = Matrix3x2.CreateScale(s.flipX ? -1f : 1f, s.flipY ? -1f : 1f) * local;
        }
        backend.DrawSprite(sprite, local * worldToScreen, s.color, s.blend);
        var shift = Matrix3x2.CreateTranslation(x > 0f ? -width : width, 0f);
        backend.DrawSprite(sprite, local * shift * worldToScreen, s.color, s.blend);
    }
}
