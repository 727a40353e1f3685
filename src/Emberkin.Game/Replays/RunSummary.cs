namespace Emberkin.Game.Replays;

/// <summary>How a run went: kept at the end of its replay and in the records.</summary>
public sealed record RunSummary
{
    /// <summary>When the run ended (UTC).</summary>
    public DateTime date { get; init; }

    public float seconds { get; init; }

    public float height { get; init; }

    public int score { get; init; }

    /// <summary>What ended it: the damage name ("evil_eye", "falling", ...).</summary>
    public string cause { get; init; } = "";

    public int skin { get; init; }

    public int orbs { get; init; }

    public int kills { get; init; }
}
