using Emberkin.Engine.Core;

namespace Emberkin.Game.Camera;

public readonly struct WrappedObject
{
    public WrappedObject(Transform target, float widthPercentage)
    {
        this.target = target;
        this.widthPercentage = widthPercentage;
    }

    public Transform target { get; }

    /// <summary>Fraction of the shaft's width the object wraps over (1: the whole width).</summary>
    public float widthPercentage { get; }
}
