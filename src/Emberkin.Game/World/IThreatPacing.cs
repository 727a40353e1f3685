namespace Emberkin.Game.World;

/// <summary>
/// What the fire-orb pacing reads of the director: the threat profile in force, whether the
/// director runs, and the tension against its peak. The level hands the director's state in.
/// </summary>
public interface IThreatPacing
{
    bool isFullThreat { get; }

    bool isDirectorRunning { get; }

    float playerTension { get; }

    float tensionPeak { get; }
}
