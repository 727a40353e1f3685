namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A periodic wobble of pitch.</summary>
public sealed record Vibrato
{
    /// <summary>Wobbles per second.</summary>
    public float rate { get; init; } = 5f;

    /// <summary>How far the pitch swings each way, in semitones.</summary>
    public float depth { get; init; } = 0.3f;

    /// <summary>Seconds of steady pitch before the wobble starts.</summary>
    public float delay { get; init; }
}
