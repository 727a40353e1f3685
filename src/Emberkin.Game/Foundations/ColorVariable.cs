using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Foundations;

/// <summary>A shared colour; a constant one ignores writes.</summary>
public sealed class ColorVariable
{
    public Color value_;
    public bool constant;

    public ColorVariable(Color initial, bool constant = false)
    {
        value_ = initial;
        this.constant = constant;
    }

    public Color value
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
