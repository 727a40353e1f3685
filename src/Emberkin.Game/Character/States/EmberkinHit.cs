using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Character.States;

/// <summary>"Hit": the knock-back set by the damage, on a layer enemies no longer touch.</summary>
public sealed class EmberkinHit : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator)
    {
        body.gravityScale = emberkin.gravityAcceleration;
        animator.entity.layer = Layers.EmberkinHit;
    }

    /// <summary>
    /// The flame's body passes through platforms (only its probes meet them), so a knock-back
    /// with no upward part, taken while standing on one, would sink it through the floor and out
    /// of the run. Sinking onto a platform stops there, as a fall would.
    /// </summary>
    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var ground = e.groundcheck;
        var v = velocity;
        if (v.Y <= 0f && ground != null && ground.onGround && ground.floor?.GetComponent<IFlameSurface>() != null)
        {
            velocity = new Vector2(v.X, 0f);
            body.gravityScale = 0f;
        }
        else
        {
            body.gravityScale = e.gravityAcceleration;
        }
    }

    public override void OnStateExit(Animator animator) => animator.entity.layer = Layers.Emberkin;
}
