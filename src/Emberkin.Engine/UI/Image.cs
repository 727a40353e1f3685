using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// A sprite stretched over the element's rectangle, or a plain colour rectangle when there is
/// no sprite. A fill shows only a part of it (a bar that grows from one edge).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmountValue = 1f;
    Sprite? cropped;
    Sprite? croppedFrom;

    public Sprite? sprite { get; set; }

    /// <summary>Shown in place of <see cref="sprite"/> while set (a control's pressed or disabled look).</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public FillMethod fillMethod { get; set; } = FillMethod.None;

    public FillOrigin fillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>The shown part 0..1 when <see cref="fillMethod"/> is not None.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    public BlendMode blend { get; set; } = BlendMode.Alpha;

    /// <summary>Touches on parts of the picture more transparent than this pass through (needs an <see cref="ISpriteAlphaReader"/>).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    protected internal override void Draw(IRenderBackend backend, in Matrix3x2 localToScreen, float groupAlpha)
    {
        var c = FinalColor(groupAlpha);
        if (c.a <= 0f)
        {
            return;
        }
        var s = activeSprite;
        var area = DrawnArea(s);
        var f = fillMethod == FillMethod.None ? 1f : fillAmountValue;
        if (f <= 0f || area.width == 0f || area.height == 0f)
        {
            return;
        }
        var part = FilledPart(area, f);
        if (s == null)
        {
            var unit = Matrix3x2.CreateScale(part.width, part.height) * Matrix3x2.CreateTranslation(part.x, part.y) * localToScreen;
            backend.DrawQuad(unit, c, blend);
            return;
        }
        var drawn = f < 1f ? Cropped(s, f) : s;
        var size = s.size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        // The sprite's quad spans its whole size; squeeze it onto the shown part of the area.
        var m = Matrix3x2.CreateTranslation(-s.localMin) * Matrix3x2.CreateScale(part.width / size.X, part.height / size.Y) * Matrix3x2.CreateTranslation(part.x, part.y) * localToScreen;
        backend.DrawSprite(drawn, m, c, blend);
    }

    protected internal override bool HitTest(Vector2 localPoint)
    {
        var s = activeSprite;
        var area = DrawnArea(s);
        if (!rectTransform.rect.Contains(localPoint))
        {
            return false;
        }
        if (alphaHitTestMinimumThreshold <= 0f || s == null || area.width <= 0f || area.height <= 0f)
        {
            return true;
        }
        var reader = loop.GetSystem<UISystem>().alphaReader;
        if (reader == null)
        {
            return true;
        }
        var n = (localPoint - area.min) / area.size;
        if (n.X < 0f || n.X > 1f || n.Y < 0f || n.Y > 1f)
        {
            return false;
        }
        return reader.AlphaAt(s, n) >= alphaHitTestMinimumThreshold;
    }

    /// <summary>The rectangle the whole picture covers: the element's, or the largest of the sprite's shape inside it.</summary>
    UIRect DrawnArea(Sprite? s)
    {
        var r = rectTransform.rect;
        if (!preserveAspect || s == null || s.pixelWidth <= 0f || s.pixelHeight <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return r;
        }
        var aspect = s.pixelWidth / s.pixelHeight;
        var w = r.width;
        var h = w / aspect;
        if (h > r.height)
        {
            h = r.height;
            w = h * aspect;
        }
        return new UIRect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    UIRect FilledPart(UIRect area, float f)
    {
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                var w = area.width * f;
                return new UIRect(fillOrigin == FillOrigin.End ? area.xMax - w : area.x, area.y, w, area.height);
            case FillMethod.Vertical:
                var h = area.height * f;
                return new UIRect(area.x, fillOrigin == FillOrigin.End ? area.yMax - h : area.y, area.width, h);
            default:
                return area;
        }
    }

    /// <summary>
    /// A copy of the sprite showing only the filled part of its page. One copy is kept per image
    /// and only its texture coordinates change, so a moving bar allocates nothing.
    /// </summary>
    Sprite Cropped(Sprite s, float f)
    {
        if (cropped == null || croppedFrom != s)
        {
            cropped = new Sprite(s.name, s.pixelWidth, s.pixelHeight, s.pivot, s.pixelsPerUnit);
            croppedFrom = s;
        }
        cropped.texture = s.texture;
        var uv = s.uv;
        // uv is left, top, right, bottom with v growing downward.
        cropped.uv = fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == FillOrigin.Start => new Vector4(uv.X, uv.Y, uv.X + (uv.Z - uv.X) * f, uv.W),
            FillMethod.Horizontal => new Vector4(uv.Z - (uv.Z - uv.X) * f, uv.Y, uv.Z, uv.W),
            FillMethod.Vertical when fillOrigin == FillOrigin.Start => new Vector4(uv.X, uv.W - (uv.W - uv.Y) * f, uv.Z, uv.W),
            _ => new Vector4(uv.X, uv.Y, uv.Z, uv.Y + (uv.W - uv.Y) * f),
        };
        return cropped;
    }
}
