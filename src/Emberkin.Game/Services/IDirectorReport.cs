namespace Emberkin.Game.Services;

/// <summary>What a game-over event reports about the director; the director's shared state answers it.</summary>
public interface IDirectorReport
{
    float playerTension { get; }

    /// <summary>The name of the director's phase.</summary>
    string stateName { get; }

    int enemiesOnScreen { get; }
}
