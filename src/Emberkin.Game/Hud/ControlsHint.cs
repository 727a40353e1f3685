using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Hud;

/// <summary>
/// A controls hint that shows whenever its overlay comes up and then fades away, so it reminds
/// without covering the play for the whole run. Runs on real time.
/// </summary>
public sealed class ControlsHint : Component, IAwake, IOnEnable, IUpdate
{
    public float visibleSeconds = 4f;
    public float fadeSeconds = 1f;

    /// <summary>A panel sharing the hint's place: once it shows, the hint is done.</summary>
    public CanvasGroup? yieldTo;

    CanvasGroup? group;
    float shownFor;

    public void Awake() => group = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();

    public void OnEnable() => Restart();

    /// <summary>Shows the hint in full again and starts its time over.</summary>
    public void Restart()
    {
        shownFor = 0f;
        if (group != null)
        {
            group.alpha = 1f;
        }
    }

    public void Update()
    {
        if (group == null || group.alpha <= 0f)
        {
            return;
        }
        if (yieldTo != null && yieldTo.alpha > 0f)
        {
            group.alpha = 0f;
            return;
        }
        shownFor += time.unscaledDeltaTime;
        var fade = fadeSeconds > 0f ? (shownFor - visibleSeconds) / fadeSeconds : shownFor >= visibleSeconds ? 1f : 0f;
        group.alpha = 1f - Math.Clamp(fade, 0f, 1f);
    }
}
