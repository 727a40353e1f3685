using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Game.Character;

/// <summary>A trigger probe under (or above) the flame: whether it touches something, and what.</summary>
public sealed class Groundcheck : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ILateUpdate
{
    public bool onGround;
    public Collider? floor;

    public Vector3 position => transform.position;

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    public void OnTriggerExit(Collider other) => onGround = false;

    public void LateUpdate()
    {
        if (floor.IsGone() || !floor!.isActiveAndEnabled)
        {
            onGround = false;
        }
    }

    void Touch(Collider other)
    {
        floor = other;
        onGround = true;
    }
}
