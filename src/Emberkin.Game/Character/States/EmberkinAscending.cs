/*
 * Sets the upward speed once on entry, switches gravity off so that it holds, and counts steps
 * until jumpTime has passed, then plays the floating state.
 */
using System.Numerics;
using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"Ascending": a bounce's rise at constant speed, without gravity.</summary>
public sealed class EmberkinAscending : EmberkinStateBehaviour
{
    public float elapsedTime;

    public override void OnStateEnter(Animator animator)
    {
        var v = new Vector2(velocity.X, animator.GetFloat("JumpSpeed"));
        // An animator JumpSpeed of zero or less counts as not given, so the flame's own jumpSpeed
        // is used.
        if (v.Y <= 0f)
        {
            v.Y = emberkin.jumpSpeed;
        }
        velocity = v;
        body.gravityScale = 0f;
        elapsedTime = 0f;
    }

    public override void OnStateUpdate(Animator animator)
    {
        elapsedTime += step;
        if (elapsedTime > emberkin.jumpTime)
        {
            animator.Play(Emberkin.floatingState);
        }
    }
}
