using Emberkin.Engine.Animation;

namespace Emberkin.Game.Effects;

/// <summary>Deactivates the state machine's object once <see cref="delay"/> seconds have passed in the state (at once for 0).</summary>
public sealed class DeactivateOnAnimatorStateEnter : StateBehaviour
{
    public float delay;

    float elapsedTime;

    public override void OnStateEnter(Animator animator)
    {
        elapsedTime = 0f;
        if (delay <= 0f)
        {
            animator.entity.SetActive(false);
        }
    }

    public override void OnStateUpdate(Animator animator)
    {
        elapsedTime += animator.deltaTime;
        if (elapsedTime > delay)
        {
            animator.entity.SetActive(false);
        }
    }
}
