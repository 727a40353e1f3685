using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// The layout rectangle of an interface element, relative to its parent's rectangle (the
/// nearest parent object with a <see cref="RectTransform"/> or a <see cref="Canvas"/>).
///
/// The anchors mark a part of the parent rectangle (0..1 from its lower-left corner); equal
/// anchors pin the element to one point, different anchors stretch it with the parent. The
/// element's size is the anchors' span plus <see cref="sizeDelta"/>; its <see cref="pivot"/>
/// (0..1 of its own rectangle) sits at <see cref="anchoredPosition"/> from the anchors' point.
///
/// The layout owns the x and y of the object's local position: move elements through
/// <see cref="anchoredPosition"/>. Rotation and scale of the object's transform apply around
/// the pivot. Units are reference pixels of the 1080x1920 canvas.
/// </summary>
public sealed class RectTransform : Component, IAwake
{
    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f, 100f);
    bool listening;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            anchorMinValue = value;
            LayoutChanged();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            anchorMaxValue = value;
            LayoutChanged();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            pivotValue = value;
            LayoutChanged();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            anchoredPositionValue = value;
            ApplyLayout();
        }
    }

    /// <summary>Size beyond the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            sizeDeltaValue = value;
            LayoutChanged();
        }
    }

    /// <summary>The element's size; setting it keeps the anchors and changes <see cref="sizeDelta"/>.</summary>
    public Vector2 size
    {
        get => rect.size;
        set => sizeDelta = value - (anchorMaxValue - anchorMinValue) * ParentRect().size;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            sizeDeltaValue -= shift;
            anchoredPositionValue += shift * (Vector2.One - pivotValue);
            LayoutChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            sizeDeltaValue += shift;
            anchoredPositionValue += shift * pivotValue;
            LayoutChanged();
        }
    }

    /// <summary>The rectangle in the element's own space, whose origin is the pivot.</summary>
    public UIRect rect
    {
        get
        {
            var canvasHere = OwnCanvas();
            if (canvasHere != null)
            {
                return canvasHere.rect;
            }
            var s = SizeIn(ParentRect());
            return new UIRect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The canvas this element draws on, if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Maps the element's own space to game-view pixels (origin bottom-left).</summary>
    public Matrix3x2 localToScreen
    {
        get
        {
            var c = canvas;
            var local = RenderPipeline.To2D(transform.localToWorld);
            return c == null ? local * Matrix3x2.CreateScale(Canvas.ReferenceScale(loop)) : local * c.worldToScreen;
        }
    }

    /// <summary>Fills the parent's rectangle, inset by the given edges.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        // With zero anchors' offsets the size delta and position follow from the insets.
        sizeDeltaValue = new Vector2(-(left + right), -(bottom + top));
        anchoredPositionValue = new Vector2(left - (left + right) * pivotValue.X, bottom - (bottom + top) * pivotValue.Y);
        LayoutChanged();
    }

    /// <summary>Pins the element to one point of the parent (0..1) at a fixed size.</summary>
    public void Pin(Vector2 anchor, Vector2 fixedSize, Vector2 position)
    {
        anchorMinValue = anchor;
        anchorMaxValue = anchor;
        sizeDeltaValue = fixedSize;
        anchoredPositionValue = position;
        LayoutChanged();
    }

    /// <summary>Moves the element so that its pivot lies on a screen point (game-view pixels), keeping its anchors.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = transform.parent;
        if (parent == null || OwnCanvas() != null)
        {
            return;
        }
        var c = canvas;
        var parentToScreen = RenderPipeline.To2D(parent.localToWorld) * (c == null ? Matrix3x2.CreateScale(Canvas.ReferenceScale(loop)) : c.worldToScreen);
        if (!Matrix3x2.Invert(parentToScreen, out var screenToParent))
        {
            return;
        }
        var p = ParentRect();
        var anchorPoint = Vector2.Lerp(p.min + anchorMinValue * p.size, p.min + anchorMaxValue * p.size, pivotValue);
        anchoredPosition = Vector2.Transform(screenPoint, screenToParent) - anchorPoint;
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, localToScreen);

    /// <summary>The point of the element's own space under a screen point; false if the element is flattened to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Whether a screen point (game-view pixels) lies inside the rectangle, edges included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>The rectangle's bounds on screen, in game-view pixels.</summary>
    public RectPx GetScreenRect()
    {
        var r = rect;
        var m = localToScreen;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectPx(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Places the object from the current layout values (the setters and the canvas do it when they change).</summary>
    public void ApplyLayout()
    {
        if (entity == null || OwnCanvas() != null)
        {
            return;
        }
        var p = ParentRect();
        var anchorLow = p.min + anchorMinValue * p.size;
        var anchorHigh = p.min + anchorMaxValue * p.size;
        var at = Vector2.Lerp(anchorLow, anchorHigh, pivotValue) + anchoredPositionValue;
        var current = transform.localPosition;
        if (current.X != at.X || current.Y != at.Y)
        {
            transform.localPosition = new Vector3(at.X, at.Y, current.Z);
        }
    }

    public void Awake()
    {
        ApplyLayout();
        // Elements below that came first were placed against a rectangle that did not exist yet.
        MarkCanvasDirty();
        listening = true;
    }

    internal Vector2 SizeIn(UIRect parent) => (anchorMaxValue - anchorMinValue) * parent.size + sizeDeltaValue;

    /// <summary>The parent's rectangle in the parent's own space.</summary>
    internal UIRect ParentRect()
    {
        var parent = transform.parent;
        if (parent == null)
        {
            return new UIRect(0f, 0f, 0f, 0f);
        }
        var comps = parent.entity.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !c.isDestroying)
            {
                return c.rect;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r && !r.isDestroying)
            {
                return r.rect;
            }
        }
        return new UIRect(0f, 0f, 0f, 0f);
    }

    /// <summary>Applies the layout to this element and to the elements below it, whose rectangles follow from it.</summary>
    internal void LayoutChanged()
    {
        if (entity == null)
        {
            return;
        }
        ApplyLayout();
        ApplyLayoutBelow(transform);
    }

    internal static void ApplyLayoutBelow(Transform t)
    {
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var comps = child.entity.componentList;
            for (var j = 0; j < comps.Count; j++)
            {
                if (comps[j] is RectTransform r)
                {
                    r.ApplyLayout();
                    break;
                }
            }
            ApplyLayoutBelow(child);
        }
    }

    internal override void OwnerParentChanged()
    {
        if (listening)
        {
            ApplyLayout();
            MarkCanvasDirty();
        }
    }

    void MarkCanvasDirty()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.entity.componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c)
                {
                    c.MarkLayoutDirty();
                    return;
                }
            }
        }
    }

    Canvas? OwnCanvas()
    {
        var comps = entity.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !c.isDestroying)
            {
                return c;
            }
        }
        return null;
    }
}
