namespace Emberkin.Engine.Audio;

/// <summary>
/// A bus of the mixer: sources route to a group, a group routes to its parent (up to the
/// master). Its level is set through an exposed parameter of its mixer, in decibels.
/// </summary>
public sealed class AudioMixerGroup
{
    float ownGain = 1f;
    float budget;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index, float gainBudget)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        this.index = index;
        budget = gainBudget;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>This group's own level (the parents' levels come on top).</summary>
    public float volumeDb { get; private set; }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float gain => parent == null ? ownGain : ownGain * parent.gain;

    /// <summary>
    /// Most summed gain of the voices playing in this group before they are turned down together,
    /// so that a crowd of sounds stays clear of clipping instead of leaning on the output limiter.
    /// </summary>
    public float gainBudget
    {
        get => budget;
        set => budget = float.IsNaN(value) ? budget : MathF.Max(0.05f, value);
    }

    internal int index { get; }

    internal void SetVolume(float decibels)
    {
        volumeDb = decibels;
        ownGain = Decibels.ToGain(decibels);
    }

    public override string ToString() => name;
}
