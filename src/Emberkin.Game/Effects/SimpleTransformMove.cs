using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>Moves its object at a constant speed every physics step, in its parent's space or the world's.</summary>
public sealed class SimpleTransformMove : Component, IFixedUpdate
{
    public Vector3 speed;
    public bool useLocal;

    public void FixedUpdate()
    {
        var step = speed * time.fixedDeltaTime;
        if (useLocal)
        {
            transform.localPosition += step;
        }
        else
        {
            transform.position += step;
        }
    }
}
