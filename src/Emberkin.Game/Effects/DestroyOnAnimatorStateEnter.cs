using Emberkin.Engine.Animation;

namespace Emberkin.Game.Effects;

/// <summary>Destroys the state machine's object once <see cref="delay"/> seconds have passed in the state (at once for 0).</summary>
public sealed class DestroyOnAnimatorStateEnter : StateBehaviour
{
    public float delay;

    float elapsedTime;

    public override void OnStateEnter(Animator animator)
    {
        elapsedTime = 0f;
        if (delay <= 0f)
        {
            animator.loop.Destroy(animator.entity);
        }
    }

    public override void OnStateUpdate(Animator animator)
    {
        elapsedTime += animator.deltaTime;
        if (elapsedTime > delay)
        {
            animator.loop.Destroy(animator.entity);
        }
    }
}
