namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A short piece: tracks of notes over <see cref="beats"/> beats at <see cref="tempo"/> beats per minute.</summary>
public sealed record SynthSequence
{
    public string name { get; init; } = "music";

    /// <summary>Beats per minute.</summary>
    public float tempo { get; init; } = 120f;

    /// <summary>Length in beats; as a loop, the piece repeats after exactly this many.</summary>
    public float beats { get; init; } = 16f;

    public IReadOnlyList<SynthTrack> tracks { get; init; } = Array.Empty<SynthTrack>();

    public float gain { get; init; } = 1f;

    public SynthEcho? echo { get; init; }

    public int sampleRate { get; init; } = Synth.defaultSampleRate;

    public int seed { get; init; } = 1;

    public float secondsPerBeat => 60f / tempo;

    /// <summary>Seconds.</summary>
    public float length => beats * secondsPerBeat;
}
