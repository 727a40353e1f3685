namespace Emberkin.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force (newtons) acting through the next fixed step.</summary>
    force,

    /// <summary>An instant change of momentum (newton seconds).</summary>
    impulse,
}
