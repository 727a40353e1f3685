using System.Numerics;

namespace Emberkin.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging along the
/// slider's rectangle: the touch's place across the rectangle (edge to edge) maps to the range.
/// The fill's anchors cover the part up to the value and the handle's anchors sit at it, both
/// within their parents' rectangles.
/// </summary>
public sealed class Slider : Selectable
{
    float minValueField;
    float maxValueField = 1f;
    float valueField;
    bool wholeNumbersField;
    RectTransform? fillRectField;
    RectTransform? handleRectField;
    SliderDirection directionField = SliderDirection.LeftToRight;

    /// <summary>Called with the new value whenever it changes, by a drag or from code.</summary>
    public UIValueEvent onValueChanged { get; } = new();

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            Set(valueField, true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
        }
    }

    /// <summary>Values are rounded to whole numbers (halves to the even neighbour).</summary>
    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, true);
        }
    }

    public SliderDirection direction
    {
        get => directionField;
        set
        {
            directionField = value;
            UpdateVisuals();
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get
        {
            var span = maxValueField - minValueField;
            return span == 0f ? 0f : Math.Clamp((valueField - minValueField) / span, 0f, 1f);
        }
        set => Set(minValueField + (maxValueField - minValueField) * Math.Clamp(value, 0f, 1f), true);
    }

    /// <summary>Stretched from the start of the range to the value.</summary>
    public RectTransform? fillRect
    {
        get => fillRectField;
        set
        {
            fillRectField = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect
    {
        get => handleRectField;
        set
        {
            handleRectField = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(in PointerEvent e) => DragTo(e.position);

    public override void OnPointerDrag(in PointerEvent e) => DragTo(e.position);

    void DragTo(Vector2 screenPoint)
    {
        if (!IsInteractable())
        {
            return;
        }
        var rt = entity.GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }
        var r = rt.rect;
        var horizontal = directionField is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? r.width : r.height;
        if (length <= 0f)
        {
            return;
        }
        var t = horizontal ? (local.X - r.x) / length : (local.Y - r.y) / length;
        t = Math.Clamp(t, 0f, 1f);
        if (directionField is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        normalizedValue = t;
    }

    void Set(float newValue, bool notify)
    {
        var lo = Math.Min(minValueField, maxValueField);
        var hi = Math.Max(minValueField, maxValueField);
        var v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbersField)
        {
            v = MathF.Round(v);
        }
        if (v == valueField)
        {
            UpdateVisuals();
            return;
        }
        valueField = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v, entity == null ? null : this);
        }
    }

    void UpdateVisuals()
    {
        var n = normalizedValue;
        var reversed = directionField is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var horizontal = directionField is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (fillRectField != null)
        {
            var from = reversed ? 1f - n : 0f;
            var to = reversed ? 1f : n;
            fillRectField.anchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fillRectField.anchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (handleRectField != null)
        {
            var at = reversed ? 1f - n : n;
            handleRectField.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRectField.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
