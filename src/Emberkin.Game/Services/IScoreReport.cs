namespace Emberkin.Game.Services;

/// <summary>The score a game-over event reports.</summary>
public interface IScoreReport
{
    int score { get; }
}
