namespace Emberkin.Game.Bots;

/// <summary>What a headless simulation plays: how many runs, how long at most, which bot and seed.</summary>
public sealed record SimulationOptions(int runs, float seconds, int seed, string bot, string? dataDir = null, string? reportPath = null);
