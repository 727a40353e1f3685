namespace Emberkin.Game.Bots;

/// <summary>
/// What a headless simulation plays: how many runs, how long at most, which bot and seed, and on
/// how many threads at once (<paramref name="jobs"/>: 0 for every core), and where the report and
/// the survival plot go; <paramref name="daily"/> plays every run on today's daily shaft.
/// </summary>
public sealed record SimulationOptions(int runs, float seconds, int seed, string bot, string? dataDir = null, string? reportPath = null, int jobs = 1, string? plotPath = null, bool daily = false)
{
    /// <summary>The threads the runs are played on.</summary>
    public int workerCount => jobs <= 0 ? Environment.ProcessorCount : jobs;
}
