namespace Emberkin.Game.Flow;

/// <summary>The menu over a finished run, as the back key uses it.</summary>
public interface IGameEndScreen : IMenu
{
    /// <summary>Leaves the finished run for the main menu (a reload of the level).</summary>
    void BackToMenu();
}
