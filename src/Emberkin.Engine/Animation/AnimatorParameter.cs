namespace Emberkin.Engine.Animation;

/// <summary>A parameter declared on a controller, with the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        this.index = index;
    }

    public string name { get; }

    public AnimatorParameterType type { get; }

    /// <summary>Start value; bools and triggers read it as set when it is not 0.</summary>
    public float defaultValue { get; }

    internal int index { get; }
}
