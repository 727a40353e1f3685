namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>
/// Two-operator FM: a sine modulator at <see cref="ratio"/> times the note's frequency bends the
/// phase of the layer's oscillator by up to <see cref="index"/> radians. A falling index gives the
/// bright-then-mellow colour of bells and electric pianos.
/// </summary>
public sealed record FrequencyModulation
{
    public float ratio { get; init; } = 2f;

    public float index { get; init; } = 2f;

    /// <summary>Index at the end of the held part; none keeps it still.</summary>
    public float? indexEnd { get; init; }
}
