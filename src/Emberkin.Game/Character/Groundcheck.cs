using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Game.Character;

/// <summary>A trigger probe under (or above) the flame: whether it touches something, and what.</summary>
public sealed class Groundcheck : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ILateUpdate
{
    public bool onGround;
    public Collider? floor;

    // A dropped platform's memory may carry a new one a few frames on: the id tells them apart.
    long floorId;

    public Vector3 position => transform.position;

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerStay(Collider other) => Touch(other);

    public void OnTriggerExit(Collider other) => onGround = false;

    public void LateUpdate()
    {
        if (floor.IsGone() || floor!.entity.id != floorId || !floor.isActiveAndEnabled)
        {
            onGround = false;
        }
    }

    void Touch(Collider other)
    {
        floor = other;
        floorId = other.entity.id;
        onGround = true;
    }
}
