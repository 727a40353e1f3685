namespace Emberkin.Game.Foundations;

/// <summary>A shared whole number; a constant one ignores writes.</summary>
public sealed class IntVariable : SharedVariable<int>
{
    public IntVariable(int initial = 0, bool constant = false) : base(initial, constant)
    {
    }
}
