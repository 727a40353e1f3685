namespace Emberkin.Game.Foundations;

/// <summary>
/// A shared range. Reading hands out the stored range itself, so in-place operations on it
/// change the shared range even when constant; constant only blocks replacing it.
/// </summary>
public sealed class MinMaxVariable
{
    public MinMax value_;
    public bool constant;

    public MinMaxVariable(MinMax initial, bool constant = false)
    {
        value_ = initial;
        this.constant = constant;
    }

    public MinMax value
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
