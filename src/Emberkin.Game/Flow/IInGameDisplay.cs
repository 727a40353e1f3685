namespace Emberkin.Game.Flow;

/// <summary>The in-game display shown during a run.</summary>
public interface IInGameDisplay
{
    void Show();

    void Hide();

    /// <summary>The display is up (a run is under way and not over).</summary>
    bool Showing();

    /// <summary>Pauses the run from the display: the game stops, the controls go, the pause menu shows.</summary>
    void PauseGame();
}
