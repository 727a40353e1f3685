namespace Emberkin.Game.Flow;

/// <summary>The menus as the game flow drives them.</summary>
public interface IGameMenus
{
    void ShowMainMenu();

    void ShowGameEndMenu();
}
