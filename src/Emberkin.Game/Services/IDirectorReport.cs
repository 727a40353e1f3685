namespace Emberkin.Game.Services;

/// <summary>What a game-over event reports about the director; the director's shared state answers it.</summary>
public interface IDirectorReport
{
    float playerTension { get; }

    /// <summary>The director's phase, sent as its name.</summary>
    Enum state { get; }

    int enemiesOnScreen { get; }
}
