namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release: the level of a note over time. Times in seconds, the sustain
/// level 0..1. A <see cref="curve"/> above 1 makes decay and release fall fast and then linger
/// (plucked, struck sounds); 1 is a straight line.
/// </summary>
public sealed record Envelope
{
    public static readonly Envelope standard = new();

    /// <summary>Struck sound: instant start, falls away to nothing.</summary>
    public static Envelope Percussive(float decay, float curve = 2.5f) => new() { attack = 0.002f, decay = decay, sustain = 0f, release = 0.02f, curve = curve };

    public float attack { get; init; } = 0.005f;

    public float decay { get; init; } = 0.05f;

    public float sustain { get; init; } = 0.8f;

    public float release { get; init; } = 0.1f;

    public float curve { get; init; } = 1f;

    /// <summary>Level at <paramref name="t"/> seconds for a note held <paramref name="gate"/> seconds.</summary>
    public float LevelAt(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < gate)
        {
            return Held(t);
        }
        if (release <= 0f)
        {
            return 0f;
        }
        var p = (t - gate) / release;
        return p >= 1f ? 0f : Held(gate) * Shape(1f - p);
    }

    float Held(float t)
    {
        if (t < attack)
        {
            return t / attack;
        }
        var d = t - attack;
        if (d < decay)
        {
            return sustain + (1f - sustain) * Shape(1f - d / decay);
        }
        return sustain;
    }

    float Shape(float remaining) => curve == 1f ? remaining : MathF.Pow(remaining, curve);
}
