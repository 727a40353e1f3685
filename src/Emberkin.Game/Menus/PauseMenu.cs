using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>
/// Over a paused run: resume, restart, or back to the main menu. It appears and goes in the
/// frame it is asked to. While it shows, the screen may dim as the system likes.
/// </summary>
public sealed class PauseMenu : BaseMenu, IPauseScreen
{
    [ThreadStatic]
    static PauseMenu? current;

    /// <summary>Gives the run back: the in-game display lifts the pause and brings its controls back.</summary>
    public Action? resumeGame;

    CanvasGroup? canvasGroup;
    readonly OneReload reload = new();

    public static PauseMenu? instance => current.IsMissing() ? null : current;

    public override void Awake()
    {
        base.Awake();
        current = Singleton.Setup(this, current);
        canvasGroup = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        canvasGroup.SetVisible(false);
    }

    public void Resume()
    {
        Hide();
        resumeGame?.Invoke();
    }

    public void Restart() => reload.Restart();

    public void BackToMenu() => reload.BackToMenu();

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        canvasGroup!.SetVisible(true);
        showing = true;
        loop.services.Get<IAppServices>()?.SetScreenSleep(true);
        yield break;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        canvasGroup!.SetVisible(false);
        hidden = true;
        loop.services.Get<IAppServices>()?.SetScreenSleep(false);
        yield break;
    }
}
