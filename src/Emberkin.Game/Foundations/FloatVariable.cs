namespace Emberkin.Game.Foundations;

/// <summary>A shared float; a constant one ignores writes.</summary>
public sealed class FloatVariable
{
    public float value_;
    public bool constant;

    public FloatVariable(float initial = 0f, bool constant = false)
    {
        value_ = initial;
        this.constant = constant;
    }

    public float value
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
