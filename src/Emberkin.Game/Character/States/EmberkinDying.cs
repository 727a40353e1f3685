using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Camera;

namespace Emberkin.Game.Character.States;

/// <summary>"Dying": the flame stops where it is and the camera shakes its hardest.</summary>
public sealed class EmberkinDying : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator)
    {
        Hold(0f);
        var c = bodyCollider;
        if (c != null)
        {
            c.enabled = false;
        }
        GameCamera.instance?.AddTrauma(1f);
    }

    public override void OnStateUpdate(Animator animator) => velocity = Vector2.Zero;
}
