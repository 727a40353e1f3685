using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Animates a named float channel of the animator. Content binds the channel to whatever it
/// drives with <see cref="Animator.BindChannel"/> (a panel's height, a group's opacity); the
/// latest value can also be read with <see cref="Animator.GetChannel"/>. The path is not used.
/// </summary>
public sealed class FloatTrack : AnimationTrack
{
    readonly KeyList<float> keys = new();

    public FloatTrack(string channel) : base("")
    {
        this.channel = channel;
    }

    public string channel { get; }

    public override float endTime => keys.lastTime;

    public FloatTrack Key(float time, float value)
    {
        keys.Add(time, value);
        return this;
    }

    internal override object? Bind(Animator animator, Entity target) => keys.count == 0 ? null : animator.Channel(channel);

    internal override void Apply(object binding, float time)
    {
        keys.Locate(time, out var a, out var b, out var f);
        ((AnimatorChannel)binding).Write(a + (b - a) * f);
    }
}
