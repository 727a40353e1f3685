using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Controls;

namespace Emberkin.Game.Flow;

/// <summary>
/// Gives the back key its meaning in the main level, by what is on screen: it quits from the
/// main menu, closes the calibration, steps back in the options, closes the rating question as
/// "not now", leaves a finished run for the menu, and pauses and resumes a run. "Showing" means fully shown, so a menu in transition
/// takes no back key.
/// </summary>
public sealed class EscapeButtonHandler : Component, ILateUpdate
{
    public const string unrecognizedMessage = "Unrecognized moment";

    public IMenu? mainMenu;
    public IMenu? calibrationMenu;
    public IOptionsScreen? optionsMenu;
    public IMenu? recordsMenu;
    public IGameEndScreen? gameEndMenu;

    /// <summary>The rating question over the game-end menu: the key answers it before it leaves the run.</summary>
    public IPromptScreen? ratingMenu;
    public IPauseScreen? pauseMenu;
    public IInGameDisplay? hud;

    public void LateUpdate()
    {
        var input = GameInput.instance;
        if (input == null || !input.escapeDown)
        {
            return;
        }
        if (mainMenu != null && mainMenu.Showing())
        {
            loop.services.Get<IAppServices>()?.Quit();
        }
        else if (calibrationMenu != null && calibrationMenu.Showing())
        {
            calibrationMenu.Hide();
        }
        else if (optionsMenu != null && optionsMenu.Showing())
        {
            if (optionsMenu.controlsOn)
            {
                optionsMenu.BackButton();
            }
        }
        else if (recordsMenu != null && recordsMenu.Showing())
        {
            recordsMenu.Hide();
        }
        else if (ratingMenu != null && ratingMenu.Showing())
        {
            ratingMenu.Dismiss();
        }
        else if (gameEndMenu != null && gameEndMenu.Showing())
        {
            gameEndMenu.BackToMenu();
        }
        else if (hud == null || !hud.Showing())
        {
            Log.Info(unrecognizedMessage);
        }
        else if (!(SimplePause.instance?.paused ?? false))
        {
            hud.PauseGame();
        }
        else if (pauseMenu != null && pauseMenu.Showing())
        {
            pauseMenu.Resume();
        }
    }
}
