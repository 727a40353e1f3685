using Emberkin.Engine.Hosting;

namespace Emberkin.Game.Foundations;

/// <summary>
/// Which shaft the next run climbs, one per loop: a fresh one drawn from play's numbers at each
/// load, or the day's while a daily climb is chosen.
/// </summary>
public sealed class RunShaft
{
    /// <summary>The day's shaft seed while the player climbs the daily shaft; null for ordinary runs.</summary>
    public int? dailySeed;

    /// <summary>The shaft seed of the run loaded last.</summary>
    public int seed { get; private set; }

    public static RunShaft current => LoopServices.GetOrAdd(static () => new RunShaft());

    public bool isDaily => dailySeed != null;

    /// <summary>Decides the shaft of the run being loaded.</summary>
    public static int SeedForNextRun(GameLoop loop)
    {
        var shaft = current;
        shaft.seed = shaft.dailySeed ?? unchecked((int)loop.rng.NextUInt());
        return shaft.seed;
    }
}
