using Emberkin.Engine.Animation;

namespace Emberkin.Game.Effects;

/// <summary>Destroys the state machine's object once <see cref="delay"/> seconds have passed in the state (at once for 0).</summary>
public sealed class DestroyOnAnimatorStateEnter : StateBehaviour
{
    public float delay;

    /// <summary>
    /// Destroys the object the state machine's object hangs under instead: an effect whose animated
    /// parts end together goes all at once, in one piece, and can be built again in its memory.
    /// </summary>
    public bool wholeEffect;

    float elapsedTime;

    public override void OnStateEnter(Animator animator)
    {
        elapsedTime = 0f;
        if (delay <= 0f)
        {
            animator.loop.Destroy(Target(animator));
        }
    }

    public override void OnStateUpdate(Animator animator)
    {
        elapsedTime += animator.deltaTime;
        if (elapsedTime > delay)
        {
            animator.loop.Destroy(Target(animator));
        }
    }

    Engine.Core.Entity Target(Animator animator) => wholeEffect && animator.transform.parent != null ? animator.transform.parent.entity : animator.entity;
}
