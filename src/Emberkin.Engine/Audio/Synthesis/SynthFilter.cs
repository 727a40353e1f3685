namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A resonant filter on one layer; the cutoff can sweep (exponentially) over the held part of the note.</summary>
public sealed record SynthFilter
{
    public FilterKind kind { get; init; } = FilterKind.LowPass;

    /// <summary>Hz.</summary>
    public float cutoff { get; init; } = 2000f;

    /// <summary>Cutoff at the end of the sweep; none keeps it still.</summary>
    public float? cutoffEnd { get; init; }

    /// <summary>Q: 0.707 is flat, higher rings at the cutoff.</summary>
    public float resonance { get; init; } = 0.707f;
}
