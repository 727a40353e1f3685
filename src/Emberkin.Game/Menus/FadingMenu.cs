/*
 * Runs showing and hiding as routines around the fader. ShowRoutine sets showing, and HideRoutine
 * sets hidden, only after the fader is idle, so code waiting on either flag sees a finished fade.
 * Without a fader the flags change with no wait.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Game.Menus;

/// <summary>A menu that fades its whole group in and out and takes presses only while fully shown.</summary>
public abstract class FadingMenu : BaseMenu
{
    protected CanvasGroupFader? fader;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
        // Must follow the fader lookup, because SetControls does nothing while fader is null.
        SetControls(false);
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeIn(true);
            yield return Wait.Until(f.IsIdle);
        }
        SetControls(true);
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        SetControls(false);
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeOut(true);
            yield return Wait.Until(f.IsIdle);
        }
        hidden = true;
    }

    protected void SetControls(bool on)
    {
        if (fader != null)
        {
            fader.canvasGroup.interactable = on;
            fader.canvasGroup.blocksRaycasts = on;
        }
    }
}
