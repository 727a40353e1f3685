namespace Emberkin.Game.Controls;

/// <summary>Whether the game is paused; the level hands the input its pause through this.</summary>
public interface IPauseState
{
    bool paused { get; }
}
