using Emberkin.Engine.Audio.Synthesis;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The two layers most of the short hazard sounds are built from: a sine whose pitch slides as
/// it dies away (the body of a thud, a plip or a pop) and a burst of filtered noise (grit, air,
/// sparks, a hiss). Each dies away over its whole length.
/// </summary>
public static class PresetLayers
{
    public static SynthLayer Sweep(float from, float to, float sweepTime, float duration, float gain, float curve = 2.5f, float offset = 0f) => new()
    {
        waveform = Waveform.Sine,
        frequency = from,
        frequencyEnd = to,
        sweepTime = sweepTime,
        offset = offset,
        duration = duration,
        gain = gain,
        envelope = Envelope.Percussive(duration, curve),
    };

    /// <summary>Noise through <paramref name="filter"/>; a <paramref name="pitch"/> above 0 makes it a pitched grit.</summary>
    public static SynthLayer Noise(float duration, float gain, SynthFilter filter, float curve = 2.5f, float offset = 0f, float pitch = 0f) => new()
    {
        waveform = Waveform.Noise,
        frequency = pitch,
        offset = offset,
        duration = duration,
        gain = gain,
        envelope = Envelope.Percussive(duration, curve),
        filter = filter,
    };
}
