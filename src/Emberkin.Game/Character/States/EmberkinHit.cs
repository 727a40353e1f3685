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

    public override void OnStateExit(Animator animator) => animator.entity.layer = Layers.Emberkin;
}
