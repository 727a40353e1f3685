namespace Emberkin.Game.Bots;

/// <summary>What playing a replay back showed.</summary>
public sealed record ReplayCheck(bool matched, string? refusal, int firstDifferingFrame, int frames, int framesPlayed)
{
    public bool refused => refusal != null;
}
