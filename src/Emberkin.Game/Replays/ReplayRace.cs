using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Replays;

/// <summary>
/// Racing a replay, one per loop: the runs climb the replay's own shaft (a daily climb's on its
/// day's) with the replay's flame as the ghost, restart after restart, until the main menu
/// chooses fresh shafts again.
/// </summary>
public sealed class ReplayRace
{
    public Replay? replay { get; private set; }

    /// <summary>The shaft seed the raced run climbed.</summary>
    public int shaftSeed { get; private set; }

    public static ReplayRace current => LoopServices.GetOrAdd(static () => new ReplayRace());

    /// <summary>
    /// The shaft a replay climbed: the day's for a daily climb, the chosen one, or else the
    /// first number its level drew, which is the shaft a fresh load decides.
    /// </summary>
    public static int ShaftSeedOf(Replay r)
    {
        if (r.dailyShaft)
        {
            return DailyClimb.SeedFor(r.shaftDay);
        }
        if (r.chosenShaft is { } chosen)
        {
            return chosen;
        }
        var rng = new Rng { state = r.rng };
        return unchecked((int)rng.NextUInt());
    }

    /// <summary>The next loads race <paramref name="r"/> (already checked with <see cref="ReplayPlayer.Refusal"/>).</summary>
    public void Start(Replay r)
    {
        replay = r;
        shaftSeed = ShaftSeedOf(r);
        if (r.dailyShaft)
        {
            RunShaft.current.ChooseDaily(r.shaftDay);
        }
        else
        {
            RunShaft.current.Choose(shaftSeed);
        }
    }

    /// <summary>The replay the run being built races, or null; a load on another shaft ends the race.</summary>
    public Replay? ForThisRun()
    {
        if (replay != null && RunShaft.current.chosenSeed != shaftSeed)
        {
            replay = null;
        }
        return replay;
    }
}
