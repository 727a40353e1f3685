/*
 * Overwrites the sideways speed on each update with the input axis times the horizontal speed, and
 * leaves the vertical speed as it was.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Controls;

namespace Emberkin.Game.Character.States;

/// <summary>Steering: sideways speed from the input, and the flame faces where it goes.</summary>
public sealed class EmberkinMove : EmberkinStateBehaviour
{
    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var axis = GameInput.instance?.axis ?? 0f;
        var vx = e.horizontalSpeed * axis;
        velocity = new Vector2(vx, velocity.Y);
        var euler = e.transform.localEulerAngles;
        // At zero speed neither branch runs, so the flame keeps its last facing; 180 degrees about
        // Y turns it left.
        if (vx > 0f)
        {
            e.transform.localEulerAngles = new Vector3(euler.X, 0f, euler.Z);
        }
        else if (vx < 0f)
        {
            e.transform.localEulerAngles = new Vector3(euler.X, 180f, euler.Z);
        }
    }
}
