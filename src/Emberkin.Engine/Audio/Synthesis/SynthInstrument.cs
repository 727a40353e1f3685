namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>
/// A sound that plays notes: its layers' frequencies are multiples of the note's frequency, their
/// offsets are relative to the note's start, and each note's length becomes their held time.
/// </summary>
public sealed record SynthInstrument
{
    public string name { get; init; } = "instrument";

    public IReadOnlyList<SynthLayer> layers { get; init; } = Array.Empty<SynthLayer>();

    public float gain { get; init; } = 1f;
}
