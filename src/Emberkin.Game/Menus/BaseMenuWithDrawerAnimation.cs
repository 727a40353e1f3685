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
        SetHeight(0f);
    }

    /// <summary>The drawer's height at a fraction u of the opening: overshoots its end a little, then settles on 1.</summary>
    public static float Ease(float u) => Easing.NormalizedBezier3(1.1f, 1.2f, u);

    protected override IEnumerator<Wait> ShowRoutine() => Move(true);

    protected override IEnumerator<Wait> HideRoutine() => Move(false);

    IEnumerator<Wait> Move(bool show)
    {
        showing = false;
        hidden = false;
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
    }

    void SetHeight(float height)
    {
        if (rect != null)
        {
            rect.size = new System.Numerics.Vector2(rect.size.X, height);
        }
    }
}
