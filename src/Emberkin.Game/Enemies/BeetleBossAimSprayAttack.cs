using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The boss takes aim: the target marker shows, the spray swings from straight down toward the
/// flame (smoothly, so a moving flame leads it), and after the aiming time the spray is let go
/// where the aim stands.
/// </summary>
public sealed class BeetleBossAimSprayAttack : StateBehaviour
{
    public const float straightDown = -90f;

    public float smoothTime = 0.3f;

    BeetleBoss? boss;
    SprayAttack? sprayAttack;
    [KeptOnRenewal]
    Action? doneAiming;
    float currentVelocity;
    float currentAngle;

    public override void OnStateEnter(Animator animator)
    {
        boss ??= animator.GetComponent<BeetleBoss>();
        sprayAttack ??= boss?.sprayAttack;
        if (boss == null)
        {
            return;
        }
        doneAiming ??= DoneAiming;
        boss.TimedAction(boss.aimingTime, doneAiming);
        currentAngle = straightDown;
        currentVelocity = 0f;
        if (sprayAttack != null)
        {
            sprayAttack.ShowTarget();
            sprayAttack.angle = straightDown;
        }
    }

    public override void OnStateUpdate(Animator animator)
    {
        var flame = EmberkinCharacter.instance;
        if (flame == null || sprayAttack == null)
        {
            return;
        }
        var from = sprayAttack.transform.position;
        var to = flame.position;
        var wanted = MathF.Atan2(to.Y - from.Y, to.X - from.X) * (180f / MathF.PI);
        currentAngle = SmoothDamp.Angle(currentAngle, wanted, ref currentVelocity, smoothTime, animator.deltaTime);
        sprayAttack.angle = currentAngle;
    }

    public override void OnStateExit(Animator animator) => sprayAttack?.HideTarget();

    public override void PrepareAhead() => doneAiming ??= DoneAiming;

    void DoneAiming() => animator.SetTrigger(BeetleBoss.doneAimingParameter);
}
