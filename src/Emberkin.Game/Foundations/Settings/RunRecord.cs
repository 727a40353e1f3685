namespace Emberkin.Game.Foundations.Settings;

/// <summary>One finished run as the records page lists it.</summary>
public sealed record RunRecord(DateTime date, float height, int score, string cause, int skin, float seconds);
