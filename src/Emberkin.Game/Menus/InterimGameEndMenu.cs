using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>Until the full game-end menu lands: over a finished run it pauses the game and offers a restart or the main menu.</summary>
public sealed class InterimGameEndMenu : FadingMenu, IGameEndScreen
{
    public void Restart()
    {
        SetControls(false);
        GameManager.instance?.RestartGame();
    }

    public void BackToMenu()
    {
        SetControls(false);
        GameManager.instance?.BackToMainMenu();
    }

    protected override IEnumerator<Engine.Core.Wait> ShowRoutine()
    {
        SimplePause.instance?.Pause();
        return base.ShowRoutine();
    }
}
