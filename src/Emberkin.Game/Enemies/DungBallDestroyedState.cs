/*
 * Adds up animator time from state entry and, once it reaches the delay, has the ball return to
 * its pool or be destroyed.
 */
using Emberkin.Engine.Animation;

namespace Emberkin.Game.Enemies;

/// <summary>A ball's "Destroyed" animation: once it has played, the ball leaves play.</summary>
public sealed class DungBallDestroyedState : StateBehaviour
{
    /// <summary>
    /// At 0, the first update releases the ball.
    /// </summary>
    public float delay;

    float elapsed;
    bool released;

    public override void OnStateEnter(Animator animator)
    {
        // A pooled ball can end again, so each entry recounts.
        elapsed = 0f;
        released = false;
    }

    public override void OnStateUpdate(Animator animator)
    {
        // Further updates would return the same ball twice.
        if (released)
        {
            return;
        }
        elapsed += animator.deltaTime;
        if (elapsed >= delay)
        {
            released = true;
            animator.GetComponent<DungBall>()?.Release();
        }
    }
}
