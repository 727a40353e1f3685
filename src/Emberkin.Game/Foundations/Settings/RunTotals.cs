namespace Emberkin.Game.Foundations.Settings;

/// <summary>Everything the player has done, added up over every finished run.</summary>
public readonly record struct RunTotals(int runs, float seconds, float metres, int orbs, int kills);
