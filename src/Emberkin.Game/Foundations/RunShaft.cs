using Emberkin.Engine.Hosting;

namespace Emberkin.Game.Foundations;

/// <summary>
/// Which shaft the next run climbs, one per loop: a fresh one drawn from play's numbers at each
/// load, or a chosen one (the day's) for every load until the choice is let go.
/// </summary>
public sealed class RunShaft
{
    int? chosen;

    /// <summary>The shaft seed of the run loaded last.</summary>
    public int seed { get; private set; }

    /// <summary>Whether the runs climb the day's shaft (a restart keeps it, the main menu lets it go).</summary>
    public bool isDaily { get; private set; }

    /// <summary>The day the daily shaft belongs to, while <see cref="isDaily"/>.</summary>
    public DateOnly day { get; private set; }

    /// <summary>The shaft chosen for the next loads, or null for fresh ones.</summary>
    public int? chosenSeed => chosen;

    public static RunShaft current => LoopServices.GetOrAdd(static () => new RunShaft());

    /// <summary>The next loads build this shaft.</summary>
    public void Choose(int shaftSeed)
    {
        chosen = shaftSeed;
        isDaily = false;
    }

    /// <summary>The next loads build the day's shaft.</summary>
    public void ChooseDaily(DateOnly date)
    {
        chosen = DailyClimb.SeedFor(date);
        isDaily = true;
        day = date;
    }

    /// <summary>The next loads build fresh shafts again.</summary>
    public void ChooseFresh()
    {
        chosen = null;
        isDaily = false;
    }

    /// <summary>Decides the shaft of the run being loaded.</summary>
    public static int SeedForNextRun(GameLoop loop)
    {
        var shaft = current;
        shaft.seed = shaft.chosen ?? unchecked((int)loop.rng.NextUInt());
        return shaft.seed;
    }
}
