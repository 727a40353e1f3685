namespace Emberkin.Game.Foundations;

/// <summary>
/// A value shared by reference between the components that read it, without any of them
/// owning it. A constant one ignores writes. The named kinds (<see cref="FloatVariable"/>,
/// <see cref="IntVariable"/>, <see cref="ColorVariable"/>, <see cref="MinMaxVariable"/>) only
/// give it its type.
/// </summary>
public abstract class SharedVariable<T>
{
    public T value_;
    public bool constant;

    protected SharedVariable(T initial, bool constant)
    {
        value_ = initial;
        this.constant = constant;
    }

    public T value
    {
        get => value_;
        set
        {
            if (!constant)
            {
                value_ = value;
            }
        }
    }
}
