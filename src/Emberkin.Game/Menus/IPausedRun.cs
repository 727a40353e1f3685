namespace Emberkin.Game.Menus;

/// <summary>What the pause menu hands the run back to: the in-game display, which lifts the pause and brings its controls back.</summary>
public interface IPausedRun
{
    void ResumeGame();
}
