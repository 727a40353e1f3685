using Emberkin.Engine.Animation;
using Emberkin.Game.Controls;

namespace Emberkin.Game.Character.States;

/// <summary>Waiting for any press, which starts a boost with whatever free time is set.</summary>
public sealed class EmberkinReady : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator) => Hold(0f);

    public override void OnStateUpdate(Animator animator)
    {
        var input = GameInput.instance;
        if (input != null && input.anyDown)
        {
            animator.Play(Emberkin.boostingState);
        }
    }
}
