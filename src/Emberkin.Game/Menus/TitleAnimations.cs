using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>
/// The game's title over the menus: it fades in and out, and shrinks while the options are
/// open and grows back after. Size changes are not guarded against each other; callers wait
/// until the title is not <see cref="busy"/>.
/// </summary>
public sealed class TitleAnimations : Component, IAwake
{
    public float scalingTime = 0.3f;
    public float smallSize;

    /// <summary>The title's drawing, laid out at full size and scaled with the title's height.</summary>
    public Transform? art;

    RectTransform? rect;
    CanvasGroupFader? fader;
    float bigSize;
    float bigWidth;
    int scalings;

    /// <summary>A fade or a size change is running.</summary>
    public bool busy => (fader != null && !fader.IsIdle()) || scalings > 0;

    /// <summary>The height the title has when laid out (its full size).</summary>
    public float fullSize => bigSize;

    public void Awake()
    {
        rect = GetComponent<RectTransform>();
        fader = GetComponent<CanvasGroupFader>();
        bigSize = rect?.size.Y ?? 0f;
        bigWidth = rect?.size.X ?? 0f;
    }

    public void FadeIn() => fader?.RequestFadeIn(false);

    public void FadeOut() => fader?.RequestFadeOut(false);

    public void DecreaseSize() => StartRoutine(ScaleTo(smallSize));

    public void IncreaseSize() => StartRoutine(ScaleTo(bigSize));

    IEnumerator<Wait> ScaleTo(float target)
    {
        scalings++;
        var start = rect?.size.Y ?? target;
        var elapsed = 0f;
        while (elapsed < scalingTime)
        {
            yield return Wait.nextFrame;
            elapsed += time.deltaTime;
            SetHeight(start + (target - start) * Math.Clamp(elapsed / scalingTime, 0f, 1f));
        }
        SetHeight(target);
        scalings--;
    }

    void SetHeight(float height)
    {
        if (rect == null)
        {
            return;
        }
        // The title keeps its proportions as it changes height.
        var width = bigSize > 0f ? bigWidth * height / bigSize : rect.size.X;
        rect.size = new Vector2(width, height);
        if (art != null && bigSize > 0f)
        {
            var k = height / bigSize;
            art.localScale = new Vector3(k, k, 1f);
        }
    }
}
