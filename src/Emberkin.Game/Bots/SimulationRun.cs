namespace Emberkin.Game.Bots;

/// <summary>The outcome of one simulated run, with the height and fire sampled every second.</summary>
public sealed class SimulationRun
{
    public int run;
    public float seconds;
    public float height;
    public int score;

    /// <summary>The reason of the game-over event, or "alive" when time ran out first.</summary>
    public string cause = "alive";

    public readonly List<float> heightPerSecond = new();
    public readonly List<float> firePerSecond = new();
}
