using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>
/// Fades the opacity of the interface group on its object, on game time or real time as each
/// request says. A group is idle or fading; idle, it is transparent (opacity exactly 0) or
/// visible (anything else, an interrupted fade included). A fade in starts only from
/// transparent and a fade out only from visible; other requests are refused with a warning.
/// With <see cref="controlCanvasGroupFlags"/> the group catches touches exactly when it is not
/// fully transparent.
/// </summary>
public sealed class CanvasGroupFader : Component, IAwake, IStart
{
    public float defaultFadeTime = 1f;
    public bool startTransparent;
    public bool fadeInOnStart;
    public bool controlCanvasGroupFlags = true;

    bool fading;
    bool transparent;
    float fadeTime;

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        fading = false;
        transparent = startTransparent;
    }

    public void Start()
    {
        SetAlphaValue(transparent ? 0f : 1f);
        if (fadeInOnStart)
        {
            RequestFadeIn(defaultFadeTime, false);
        }
    }

    public void SetAlphaValue(float alpha)
    {
        canvasGroup.alpha = alpha;
        transparent = canvasGroup.alpha == 0f;
        if (controlCanvasGroupFlags)
        {
            canvasGroup.blocksRaycasts = !transparent;
        }
    }

    public bool IsIdle() => !fading;

    public bool CanFadeToTransparent() => !fading && !transparent;

    public bool CanFadeToVisible() => !fading && transparent;

    public void RequestFadeIn(bool useUnscaledTime) => RequestFadeIn(defaultFadeTime, useUnscaledTime);

    public void RequestFadeIn(float fadeTime, bool useUnscaledTime)
    {
        if (fading || !transparent)
        {
            Log.Warning("[" + this + "]RequestFadeIn: Cannot execute operation at the moment.");
            return;
        }
        this.fadeTime = fadeTime;
        StartRoutine(Fade(0f, 1f, useUnscaledTime));
    }

    public void RequestFadeOut(bool useUnscaledTime) => RequestFadeOut(defaultFadeTime, useUnscaledTime);

    public void RequestFadeOut(float fadeTime, bool useUnscaledTime)
    {
        if (fading || transparent)
        {
            Log.Warning("[" + this + "]RequestFadeOut: Cannot execute operation at the moment.");
            return;
        }
        this.fadeTime = fadeTime;
        StartRoutine(Fade(1f, 0f, useUnscaledTime));
    }

    /// <summary>Stops the fade where it is; the group stays at that opacity.</summary>
    public void Interrupt()
    {
        fading = false;
        StopAllRoutines();
    }

    IEnumerator<Wait> Fade(float start, float final, bool useUnscaledTime)
    {
        fading = true;
        SetAlphaValue(start);
        var elapsed = 0f;
        while (elapsed < fadeTime)
        {
            yield return Wait.nextFrame;
            elapsed += useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
            SetAlphaValue(start + (final - start) * Math.Clamp(elapsed / fadeTime, 0f, 1f));
        }
        SetAlphaValue(final);
        fading = false;
    }
}
