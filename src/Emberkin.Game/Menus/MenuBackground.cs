using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>
/// The dark backdrop behind the menus. It starts in place and slides away (its height shrinks
/// to nothing) when a run starts, and back for the menus; see-through over the shaft on the
/// title, fully black when a restart skips the menus.
/// </summary>
public sealed class MenuBackground : Component, IAwake, IMenuBackdrop
{
    public float animationTime = 0.5f;
    public float transparentAlpha = 0.62f;
    public bool hidden;
    public bool showing = true;

    RectTransform? rect;
    Image? image;
    float showHeight;

    public void Awake()
    {
        rect = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        showHeight = rect?.size.Y ?? 0f;
    }

    public void SetTransparency(bool opaque)
    {
        if (image != null)
        {
            image.color = Color.black.WithAlpha(opaque ? 1f : transparentAlpha);
        }
    }

    public void Show()
    {
        if (hidden)
        {
            StartRoutine(Slide(true));
        }
    }

    public void Hide()
    {
        if (showing)
        {
            StartRoutine(Slide(false));
        }
    }

    IEnumerator<Wait> Slide(bool show)
    {
        showing = false;
        hidden = false;
        var elapsed = 0f;
        while (elapsed < animationTime)
        {
            yield return Wait.nextFrame;
            elapsed += time.deltaTime;
            var u = Math.Clamp(elapsed / animationTime, 0f, 1f);
            SetHeight(showHeight * (show ? u : 1f - u));
        }
        SetHeight(show ? showHeight : 0f);
        showing = show;
        hidden = !show;
    }

    void SetHeight(float height)
    {
        if (rect != null)
        {
            rect.size = new Vector2(rect.size.X, height);
        }
    }
}
