namespace Emberkin.Game.Foundations;

/// <summary>Either a component's own whole number or a link to a shared <see cref="IntVariable"/>.</summary>
public struct IntReference
{
    // Stored inverted so a fresh (default) reference uses its own constant.
    bool linked;

    public bool useConstant
    {
        readonly get => !linked;
        set => linked = !value;
    }

    public int constantValue;
    public IntVariable? variable;

    public IntReference(int constant)
    {
        linked = false;
        constantValue = constant;
        variable = null;
    }

    public IntReference(IntVariable variable)
    {
        linked = true;
        constantValue = 0;
        this.variable = variable;
    }

    public int value
    {
        readonly get => useConstant ? constantValue : variable!.value;
        set
        {
            if (!useConstant)
            {
                variable!.value = value;
            }
        }
    }

    public static implicit operator IntReference(int constant) => new(constant);

    public static implicit operator IntReference(IntVariable variable) => new(variable);
}
