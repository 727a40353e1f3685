using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>
/// The restart and main-menu buttons of a menu over the run: the first press asks the game
/// manager to reload the level, and every later one, of either button, is ignored, since the
/// menu stays on screen while the picture fades out.
/// </summary>
public sealed class OneReload
{
    bool requestedLoad;

    public void Restart()
    {
        if (!requestedLoad)
        {
            requestedLoad = true;
            GameManager.instance?.RestartGame();
        }
    }

    public void BackToMenu()
    {
        if (!requestedLoad)
        {
            requestedLoad = true;
            GameManager.instance?.BackToMainMenu();
        }
    }
}
