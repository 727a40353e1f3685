namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A sound effect as data: layers mixed together, an optional echo, and how it is finished.</summary>
public sealed record SynthPreset
{
    public string name { get; init; } = "sound";

    public IReadOnlyList<SynthLayer> layers { get; init; } = Array.Empty<SynthLayer>();

    public float gain { get; init; } = 1f;

    public SynthEcho? echo { get; init; }

    public int sampleRate { get; init; } = Synth.defaultSampleRate;

    /// <summary>Seconds of fade at the start and the end that keep the clip free of clicks.</summary>
    public float fadeIn { get; init; } = 0.003f;

    public float fadeOut { get; init; } = 0.006f;

    /// <summary>Seed of the noise, so a preset always renders the same clip.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Scale the finished sound so its loudest sample has this level; none leaves the level alone (it is only ever turned down to stay clear of full scale).</summary>
    public float? normalize { get; init; }
}
