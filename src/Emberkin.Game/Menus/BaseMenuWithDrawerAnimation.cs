using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>
/// A menu whose panel opens like a drawer: its height grows from nothing to its laid-out
/// height with an overshooting ease (about 8 % past it at most) and settles, and closes the
/// same way backwards. Its title comes in each supported language.
/// </summary>
public class BaseMenuWithDrawerAnimation : BaseMenu
{
    public string[] menuNames = { "", "" };
    public float animationTime = 0.5f;

    RectTransform? rect;
    CanvasGroup? group;
    float showHeight;

    /// <summary>The title in the player's language (English when the language is not supported).</summary>
    public string menuName => MenuLanguage.Pick(loop, menuNames);

    /// <summary>The panel's height as laid out.</summary>
    public float fullHeight => showHeight;

    public override void Awake()
    {
        base.Awake();
        rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error("[" + this + "]Awake: No rect transform for the drawer");
            return;
        }
        showHeight = rect.size.Y;
        // The interface does not clip: what the drawer holds fades with its opening instead,
        // and takes presses only while the drawer is fully open.
        group = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        SetHeight(0f);
        SetControls(false);
    }

    /// <summary>The drawer's height at a fraction u of the opening: overshoots its end a little, then settles on 1.</summary>
    public static float Ease(float u) => Easing.NormalizedBezier3(1.1f, 1.2f, u);

    protected override IEnumerator<Wait> ShowRoutine() => Move(true);

    protected override IEnumerator<Wait> HideRoutine() => Move(false);

    IEnumerator<Wait> Move(bool show)
    {
        showing = false;
        hidden = false;
        SetControls(false);
        var elapsed = 0f;
        while (elapsed < animationTime)
        {
            yield return Wait.nextFrame;
            elapsed += time.deltaTime;
            if (elapsed >= animationTime)
            {
                break;
            }
            var u = elapsed / animationTime;
            SetHeight(showHeight * Ease(show ? u : 1f - u));
        }
        SetHeight(show ? showHeight : 0f);
        showing = show;
        hidden = !show;
        SetControls(show);
    }

    void SetHeight(float height)
    {
        if (rect != null)
        {
            rect.size = new System.Numerics.Vector2(rect.size.X, height);
        }
        if (group != null)
        {
            group.alpha = showHeight > 0f ? Math.Clamp(height / showHeight, 0f, 1f) : 0f;
        }
    }

    void SetControls(bool on)
    {
        if (group != null)
        {
            group.interactable = on;
            group.blocksRaycasts = on;
        }
    }
}
