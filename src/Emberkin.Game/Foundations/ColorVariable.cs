using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Foundations;

/// <summary>A shared colour; a constant one ignores writes.</summary>
public sealed class ColorVariable : SharedVariable<Color>
{
    public ColorVariable(Color initial, bool constant = false) : base(initial, constant)
    {
    }
}
