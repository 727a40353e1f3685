namespace Emberkin.Game.Foundations;

/// <summary>
/// A shared range. Reading hands out the stored range itself, so in-place operations on it
/// change the shared range even when constant; constant only blocks replacing it.
/// </summary>
public sealed class MinMaxVariable : SharedVariable<MinMax>
{
    public MinMaxVariable(MinMax initial, bool constant = false) : base(initial, constant)
    {
    }
}
