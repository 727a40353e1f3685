using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>
/// The black overlay over the whole picture, for fading out before a level load and in after
/// it. Its names speak of the picture: fading the picture out fades the overlay in.
/// </summary>
public sealed class ScreenFader : Component, IAwake, IStart, IScreenFade
{
    [ThreadStatic]
    static ScreenFader? current;

    public float fadeTime = 2f;
    public bool startWithOverlay;
    public bool fadeInOnStart;

    CanvasGroupFader? fader;

    public static ScreenFader? instance => current.IsMissing() ? null : current;

    /// <summary>Screen fades run on real time; the game manager sets it before a reload, when the game is paused.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>The overlay's opacity.</summary>
    public float overlayAlpha => fader?.canvasGroup.alpha ?? 0f;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        fader = GetComponent<CanvasGroupFader>();
        if (fader == null)
        {
            Log.Error("[ScreenFader]Awake: No canvas group fader on " + name);
        }
    }

    public void Start()
    {
        fader?.SetAlphaValue(startWithOverlay ? 1f : 0f);
        if (fadeInOnStart)
        {
            RequestFadeIn();
        }
    }

    /// <summary>Fades the picture out to black.</summary>
    public void RequestFadeOut()
    {
        if (fader != null && fader.CanFadeToVisible())
        {
            fader.RequestFadeIn(fadeTime, useUnscaledTime);
        }
        else
        {
            Log.Warning("[ScreenFader]RequestFadeOut: Cannot execute fade out at the moment");
        }
    }

    /// <summary>Fades the picture in from black.</summary>
    public void RequestFadeIn()
    {
        if (fader != null && fader.CanFadeToTransparent())
        {
            fader.RequestFadeOut(fadeTime, useUnscaledTime);
        }
        else
        {
            Log.Warning("[ScreenFader]RequestFadeIn: Cannot execute fade in at the moment");
        }
    }

    public bool IsIdle() => fader == null || fader.IsIdle();

    public void EnableOverlay()
    {
        fader?.Interrupt();
        fader?.SetAlphaValue(1f);
    }

    public void ClearOverlay()
    {
        fader?.Interrupt();
        fader?.SetAlphaValue(0f);
    }
}
