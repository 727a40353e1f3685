namespace Emberkin.Game.Foundations;

/// <summary>A shared whole number; a constant one ignores writes.</summary>
public sealed class IntVariable
{
    public int value_;
    public bool constant;

    public IntVariable(int initial = 0, bool constant = false)
    {
        value_ = initial;
        this.constant = constant;
    }

    public int value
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
