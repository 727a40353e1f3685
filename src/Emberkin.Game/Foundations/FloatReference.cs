namespace Emberkin.Game.Foundations;

/// <summary>
/// Either a component's own constant or a link to a shared <see cref="FloatVariable"/>. Writes
/// to an own constant are ignored at run time; writes through a link go to the variable.
/// </summary>
public struct FloatReference
{
    // Stored inverted so a fresh (default) reference uses its own constant.
    bool linked;

    public bool useConstant
    {
        readonly get => !linked;
        set => linked = !value;
    }

    public float constantValue;
    public FloatVariable? variable;

    public FloatReference(float constant)
    {
        linked = false;
        constantValue = constant;
        variable = null;
    }

    public FloatReference(FloatVariable variable)
    {
        linked = true;
        constantValue = 0f;
        this.variable = variable;
    }

    public float value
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

    public static implicit operator FloatReference(float constant) => new(constant);

    public static implicit operator FloatReference(FloatVariable variable) => new(variable);

    public static float operator /(FloatReference a, float b) => a.value / b;

    public static float operator /(FloatReference a, FloatReference b) => a.value / b.value;

    public static float operator *(FloatReference a, float b) => a.value * b;

    public static float operator *(FloatReference a, FloatReference b) => a.value * b.value;

    /// <summary>
    /// A copy of the reference with the amount added through it: for a linked reference the
    /// shared variable itself grows (unless constant); an own constant stays as it was.
    /// Assign the sum back to the reference you added to.
    /// </summary>
    public static FloatReference operator +(FloatReference a, float b)
    {
        var sum = new FloatReference { useConstant = a.useConstant, constantValue = a.constantValue, variable = a.variable };
        sum.value = sum.value + b;
        return sum;
    }

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
