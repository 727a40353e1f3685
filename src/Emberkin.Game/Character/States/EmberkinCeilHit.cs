using System.Numerics;
using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>On the rising states: striking a breakable obstacle from below burns fire and drops the flame.</summary>
public sealed class EmberkinCeilHit : EmberkinStateBehaviour
{
    public const float obstacleDamage = 10f;

    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var ceil = e.ceilcheck;
        if (ceil == null || !ceil.onGround || ceil.floor?.GetComponent<IFlameSurface>() is not { hurtsFromBelow: true })
        {
            return;
        }
        // The bump drops the flame whatever else this step asks: a press on it must not be paid
        // for a boost the squash would cancel at once. Runs before the boost check to take it.
        e.TakePressForThisStep();
        e.health.fireLevel -= obstacleDamage;
        e.effects?.DamageScreenEffect();
        if (e.health.isDead)
        {
            e.ReportGameOver("obstacle");
            return;
        }
        e.soundControl?.PlayDamageSound();
        velocity = new Vector2(velocity.X, 0f);
        animator.SetTrigger(EmberkinHittingGroundOrCeil.fallTrigger);
        animator.Play(Emberkin.hittingGroundOrCeilState);
    }
}
