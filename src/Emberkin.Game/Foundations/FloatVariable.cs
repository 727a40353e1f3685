namespace Emberkin.Game.Foundations;

/// <summary>A shared float; a constant one ignores writes.</summary>
public sealed class FloatVariable : SharedVariable<float>
{
    public FloatVariable(float initial = 0f, bool constant = false) : base(initial, constant)
    {
    }
}
