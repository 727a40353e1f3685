using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"Floating": the top of the arc, until the flame starts to sink.</summary>
public sealed class EmberkinFloating : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator) => body.gravityScale = emberkin.gravityAcceleration;

    public override void OnStateUpdate(Animator animator)
    {
        if (velocity.Y < 0f)
        {
            animator.Play(Emberkin.fallingState);
        }
    }
}
