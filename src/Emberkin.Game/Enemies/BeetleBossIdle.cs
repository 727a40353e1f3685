/*
 * Entering the rest books RestOver on the boss's timer; that callback then raises the spray
 * parameter or books another rest.
 */
using Emberkin.Engine.Animation;

namespace Emberkin.Game.Enemies;

/// <summary>The boss's rest: after a random pause it starts aiming, unless it has been calmed.</summary>
public sealed class BeetleBossIdle : StateBehaviour
{
    BeetleBoss? boss;
    [KeptOnRenewal]
    Action? restOver;

    public override void OnStateEnter(Animator animator)
    {
        boss ??= animator.GetComponent<BeetleBoss>();
        if (boss == null)
        {
            return;
        }
        restOver ??= RestOver;
        boss.TimedAction(boss.idleTimeRange.Random(), restOver);
    }

    public override void PrepareAhead() => restOver ??= RestOver;

    void RestOver()
    {
        if (boss == null)
        {
            return;
        }
        // Read only when a rest ends, so clearing it mid-pause brings no early attack.
        if (boss.calm)
        {
            // The boss empties an action's slot before running it, so rebooking from inside the
            // callback finds room.
            boss.TimedAction(boss.idleTimeRange.Random(), restOver!);
            return;
        }
        animator.SetBool(BeetleBoss.sprayAttackParameter, true);
    }
}
