using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// Something the canvas draws in an element's rectangle (an image, a label). Graphics are what
/// touches hit: the topmost graphic under a touch that is a <see cref="raycastTarget"/> takes it.
/// The object gets a <see cref="RectTransform"/> if it has none.
/// </summary>
public abstract class Graphic : Component, IAwake
{
    RectTransform? rectTransformCache;

    /// <summary>The colour the graphic is drawn with; its alpha multiplies the groups' opacity.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Takes touches (and hides what lies below it from them).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="color"/>: the pressed and disabled looks of a control.</summary>
    public Color tint { get; set; } = Color.white;

    public RectTransform rectTransform
    {
        get
        {
            if (rectTransformCache.IsMissing())
            {
                rectTransformCache = entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();
            }
            return rectTransformCache!;
        }
    }

    public virtual void Awake() => _ = rectTransform;

    /// <summary>
    /// Draws through the backend. <paramref name="localToScreen"/> maps the element's own space
    /// (pivot at the origin, reference units) to game-view pixels; <paramref name="groupAlpha"/>
    /// is the opacity the canvas groups above allow.
    /// </summary>
    protected internal abstract void Draw(IRenderBackend backend, in Matrix3x2 localToScreen, float groupAlpha);

    /// <summary>Whether a point of the element's own space takes a touch; the rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>The colour to draw with: colour, tint and the groups' opacity.</summary>
    protected Color FinalColor(float groupAlpha)
    {
        var c = color * tint;
        return c.WithAlpha(c.a * groupAlpha);
    }
}
