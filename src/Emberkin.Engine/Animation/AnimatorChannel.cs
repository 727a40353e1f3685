namespace Emberkin.Engine.Animation;

/// <summary>A float channel of one animator: its last value and what content bound to it.</summary>
internal sealed class AnimatorChannel
{
    public float value;
    public Action<float>? setter;

    public void Write(float v)
    {
        value = v;
        setter?.Invoke(v);
    }
}
