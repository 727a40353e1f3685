namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a sound: an oscillator with its envelope, pitch sweep, filter, vibrato and FM,
/// starting <see cref="offset"/> seconds into the sound. In an instrument, frequencies are
/// multiples of the played note's frequency and the note sets <see cref="duration"/>.
/// </summary>
public sealed record SynthLayer
{
    public Waveform waveform { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start (in an instrument: a multiple of the note, 1 being the note itself).</summary>
    public float frequency { get; init; } = 440f;

    /// <summary>Frequency the pitch sweeps to (exponentially); none keeps it still.</summary>
    public float? frequencyEnd { get; init; }

    /// <summary>Seconds the sweep takes; none sweeps over the whole held part.</summary>
    public float? sweepTime { get; init; }

    /// <summary>Seconds the note is held before its release begins.</summary>
    public float duration { get; init; } = 0.2f;

    /// <summary>Seconds from the start of the sound to this layer's start.</summary>
    public float offset { get; init; }

    public float gain { get; init; } = 1f;

    public Envelope envelope { get; init; } = Envelope.standard;

    /// <summary>Share of the period a square wave spends high (0.5 is a true square, lower is thinner).</summary>
    public float dutyCycle { get; init; } = 0.5f;

    /// <summary>Cents (hundredths of a semitone) of detune; two layers a few cents apart sound wide and alive.</summary>
    public float detune { get; init; }

    public SynthFilter? filter { get; init; }

    public Vibrato? vibrato { get; init; }

    public FrequencyModulation? fm { get; init; }

    /// <summary>Seconds from the sound's start until this layer is silent.</summary>
    public float end => offset + duration + envelope.release;
}
