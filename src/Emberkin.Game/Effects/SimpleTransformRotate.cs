using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>
/// Turns its object at a constant speed (degrees per second about x, y and z) every physics
/// step. The flag reads the other way round from <see cref="SimpleTransformMove"/>: set, it
/// turns the world orientation; clear, the orientation relative to the parent. Content relies
/// on that, so it stays.
/// </summary>
public sealed class SimpleTransformRotate : Component, IFixedUpdate
{
    public System.Numerics.Vector3 speed;
    public bool useLocal;

    public void FixedUpdate()
    {
        var step = speed * time.fixedDeltaTime;
        if (useLocal)
        {
            transform.eulerAngles += step;
        }
        else
        {
            transform.localEulerAngles += step;
        }
    }
}
