namespace Emberkin.Game.Foundations.Settings;

/// <summary>One day of the daily climb: the best height and score reached on that day's shaft, and how many runs it took.</summary>
public readonly record struct DailyRecord(DateOnly day, float height, int score, int runs);
