namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>One instrument's part of a sequence.</summary>
public sealed record SynthTrack
{
    public SynthInstrument instrument { get; init; } = new();

    public IReadOnlyList<SynthNote> notes { get; init; } = Array.Empty<SynthNote>();

    public float gain { get; init; } = 1f;
}
