namespace Emberkin.Game.Character;

/// <summary>Whether a run is under way; the calibration flight is offered only before one starts.</summary>
public interface IGameStarted
{
    bool gameStarted { get; }
}
