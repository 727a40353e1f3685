using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>Until the full pause menu lands: over a paused run it offers to resume.</summary>
public sealed class InterimPauseMenu : FadingMenu, IPauseScreen
{
    /// <summary>Brings the run back (the in-game display resumes the game and its controls).</summary>
    public Action? resumeGame;

    public void Resume()
    {
        if (!showing)
        {
            return;
        }
        Hide();
        resumeGame?.Invoke();
    }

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
}
