using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// The common part of controls: whether they respond, and their normal, pressed and disabled
/// looks on a target graphic (by default the graphic on the same object). A control responds
/// when it is <see cref="interactable"/>, enabled, and every canvas group above lets it.
/// Looks are brought up to date once per frame, after touches are routed.
/// </summary>
public abstract class Selectable : Component, IPointerHandler, IAwake, IOnEnable, IOnDisable
{
    UISystem? ui;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic whose look changes; found on the object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public SelectionTransition transition { get; set; } = SelectionTransition.ColorTint;

    public Color normalColor { get; set; } = Color.white;

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Shown while pressed with <see cref="SelectionTransition.SpriteSwap"/>; the image's own sprite otherwise.</summary>
    public Sprite? pressedSprite { get; set; }

    public Sprite? disabledSprite { get; set; }

    /// <summary>A touch that began on this control is down and over it.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Responds to touches now: interactable, enabled, and allowed by the groups above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && GroupFlags.AllowsInteraction(entity);

    public virtual void Awake()
    {
        ui = loop.GetSystem<UISystem>();
        targetGraphic ??= entity.GetComponent<Graphic>();
    }

    public virtual void OnEnable()
    {
        ui!.AddSelectable(this);
        UpdateLook();
    }

    public virtual void OnDisable()
    {
        ui!.RemoveSelectable(this);
        isPressed = false;
        ShowLook(normalColor, null);
    }

    public virtual void OnPointerDown(in PointerEvent e)
    {
    }

    public virtual void OnPointerDrag(in PointerEvent e)
    {
    }

    public virtual void OnPointerUp(in PointerEvent e)
    {
    }

    internal void UpdateLook()
    {
        if (!IsInteractable())
        {
            ShowLook(disabledColor, disabledSprite);
        }
        else if (isPressed)
        {
            ShowLook(pressedColor, pressedSprite);
        }
        else
        {
            ShowLook(normalColor, null);
        }
    }

    void ShowLook(Color tint, Sprite? sprite)
    {
        var g = targetGraphic;
        if (g.IsMissing())
        {
            return;
        }
        switch (transition)
        {
            case SelectionTransition.ColorTint:
                g!.tint = tint;
                break;
            case SelectionTransition.SpriteSwap:
                if (g is Image image)
                {
                    image.overrideSprite = sprite;
                }
                break;
        }
    }
}
