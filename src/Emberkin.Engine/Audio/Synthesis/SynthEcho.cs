namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A feedback echo with darkening repeats: a cheap room or cave tail. The rendered sound grows by the tail.</summary>
public sealed record SynthEcho
{
    /// <summary>Seconds between repeats.</summary>
    public float delay { get; init; } = 0.12f;

    /// <summary>Level of each repeat relative to the one before, below 1.</summary>
    public float feedback { get; init; } = 0.35f;

    /// <summary>Level of the echoes against the dry sound.</summary>
    public float mix { get; init; } = 0.35f;

    /// <summary>0 keeps repeats bright, towards 1 each repeat loses more treble.</summary>
    public float damping { get; init; } = 0.3f;
}
