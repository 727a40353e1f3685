namespace Emberkin.Game.Flow;

/// <summary>The in-game display shown during a run.</summary>
public interface IInGameDisplay
{
    void Show();

    void Hide();
}
