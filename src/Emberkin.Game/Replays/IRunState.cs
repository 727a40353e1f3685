namespace Emberkin.Game.Replays;

/// <summary>The run's shared values a replay fingerprints and sums up, answered by the game's content.</summary>
public interface IRunState
{
    float fireLevel { get; }

    int score { get; }

    float tension { get; }

    /// <summary>Life orbs gathered this run.</summary>
    int lifeOrbs { get; }
}
