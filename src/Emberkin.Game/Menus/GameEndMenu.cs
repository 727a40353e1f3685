using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Menus;

/// <summary>
/// After the run: pauses the game, shows the run's result and the next tip, counts the game
/// over, and offers a restart or the main menu. Either one reloads the level, so the menu never
/// hides itself from view. On the game over that earns it, the rating prompt comes up over it.
/// </summary>
public sealed class GameEndMenu : BaseMenu, IGameEndScreen
{
    public RunResultPanel? result;

    /// <summary>Asked for on the game over <see cref="GameRating.ShouldShowRatingMenu"/> picks.</summary>
    public BaseMenu? ratingMenu;

    CanvasGroup? canvasGroup;
    HintBox? hintBox;
    readonly OneReload reload = new();

    public override void Awake()
    {
        base.Awake();
        canvasGroup = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        hintBox = GetComponentInChildren<HintBox>(true);
        canvasGroup.SetVisible(false);
    }

    public void Restart() => reload.Restart();

    public void BackToMenu() => reload.BackToMenu();

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        SimplePause.instance?.Pause();
        hintBox?.UpdateHint();
        result?.ShowResult();
        canvasGroup!.SetVisible(true);
        showing = true;
        GameRating.IncreaseGameOverAmount();
        if (ratingMenu != null && GameRating.ShouldShowRatingMenu())
        {
            ratingMenu.Show();
        }
        yield break;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        hidden = true;
        yield break;
    }
}
