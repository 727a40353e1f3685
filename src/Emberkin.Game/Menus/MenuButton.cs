/*
 * Moves the button with two independent routines: Slide drives X between hidePos and showPos,
 * Glide drives Y. Each has its own busy flag, and a request made while its axis is moving is
 * dropped, not queued. SetX and SetHeight keep the other coordinate, so both routines can overlap.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>
/// A menu button that slides in from the side (overshooting a little and settling) and out
/// again, and can glide to another height. Each operation moves one axis only.
/// </summary>
public sealed class MenuButton : Component, IAwake, IStart
{
    public float animationTime = 0.4f;
    public float showPos;
    public float hidePos;
    public bool startHidden = true;

    RectTransform? rect;

    public bool animating { get; private set; }

    public bool movingVertically { get; private set; }

    public void Awake() => rect = GetComponent<RectTransform>();

    /// <summary>
    /// Overwrites any X set before Start, so startHidden decides the first position.
    /// </summary>
    public void Start() => SetX(startHidden ? hidePos : showPos);

    public void InstantShow() => SetX(showPos);

    public void InstantHide() => SetX(hidePos);

    public void AnimateShow()
    {
        if (!animating)
        {
            StartRoutine(Slide(true));
        }
    }

    public void AnimateHide()
    {
        if (!animating)
        {
            StartRoutine(Slide(false));
        }
    }

    /// <summary>Glides to a height; a negative time takes <see cref="animationTime"/>.</summary>
    public void MoveToHeight(float target, float time)
    {
        if (!movingVertically)
        {
            // A time of 0 skips Glide's loop and lands on the target without waiting a frame.
            StartRoutine(Glide(target, time < 0f ? animationTime : time));
        }
    }

    public void SetHeight(float y)
    {
        if (rect != null)
        {
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        }
    }

    IEnumerator<Wait> Slide(bool show)
    {
        animating = true;
        var elapsed = 0f;
        while (elapsed < animationTime)
        {
            yield return Wait.nextFrame;
            elapsed += time.deltaTime;
            if (elapsed >= animationTime)
            {
                break;
            }
            // Hiding runs the same curve backwards: with animationTime 0.4 and elapsed 0.1,
            // showing samples it at 0.25 and hiding at 0.75.
            var u = elapsed / animationTime;
            SetX(hidePos + (showPos - hidePos) * Easing.NormalizedBezier3(1.1f, 1.2f, show ? u : 1f - u));
        }
        // Lands exactly on the end position, whatever the last frame's length, and also covers an
        // animationTime of 0.
        SetX(show ? showPos : hidePos);
        animating = false;
    }

    IEnumerator<Wait> Glide(float target, float duration)
    {
        movingVertically = true;
        var start = rect?.anchoredPosition.Y ?? target;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return Wait.nextFrame;
            elapsed += time.deltaTime;
            // The inner clamp holds a long last frame at 1. From 100 to 200, a t of 0.5 gives 150.
            var t = Math.Clamp(Easing.SmoothStep(Math.Clamp(elapsed / duration, 0f, 1f), 2), 0f, 1f);
            SetHeight(start + (target - start) * t);
        }
        SetHeight(target);
        movingVertically = false;
    }

    void SetX(float x)
    {
        if (rect != null)
        {
            rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        }
    }
}
