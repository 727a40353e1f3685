using Emberkin.Engine.Animation;

namespace Emberkin.Game.Enemies;

/// <summary>The spray: it starts at once, and the boss goes back to rest two seconds after the emitter's run.</summary>
public sealed class BeetleBossSprayAttack : StateBehaviour
{
    /// <summary>Seconds the boss holds its pose after the spray's run before it rests.</summary>
    public const float afterSpray = 2f;

    BeetleBoss? boss;
    SprayAttack? sprayAttack;
    [KeptOnRenewal]
    Action? sprayOver;

    public override void OnStateEnter(Animator animator)
    {
        boss ??= animator.GetComponent<BeetleBoss>();
        sprayAttack ??= boss?.sprayAttack;
        if (boss == null || sprayAttack == null)
        {
            return;
        }
        sprayOver ??= SprayOver;
        boss.TimedAction(sprayAttack.duration + afterSpray, sprayOver);
        sprayAttack.TriggerSprayAttack();
    }

    public override void PrepareAhead() => sprayOver ??= SprayOver;

    void SprayOver() => animator.SetBool(BeetleBoss.sprayAttackParameter, false);
}
