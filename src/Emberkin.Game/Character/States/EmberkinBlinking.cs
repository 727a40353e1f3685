using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>The blinking that runs beside the movement after a hit; damage is accepted again when it ends.</summary>
public sealed class EmberkinBlinking : EmberkinStateBehaviour
{
    public float blinkFrequency = 12f;
    public float blinkTime;
    public float hitTimer;
    public float blinkTimer;

    public override void OnStateEnter(Animator animator)
    {
        hitTimer = 0f;
        blinkTimer = 0f;
        blinkTime = 1f / blinkFrequency;
        SetVisible(false);
    }

    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        // A death mid-blink must not leave the flame hidden in its last moment.
        if (e.health.isDead)
        {
            SetVisible(true);
            animator.SetTrigger("ExitBlink");
            return;
        }
        var dt = step;
        hitTimer += dt;
        blinkTimer += dt;
        if (blinkTimer > blinkTime)
        {
            var s = sprite;
            SetVisible(s != null && !s.enabled);
            blinkTimer -= blinkTime;
        }
        if (hitTimer > e.hitTime)
        {
            animator.SetTrigger("ExitBlink");
            e.hit = false;
            SetVisible(true);
        }
    }

    public override void OnStateExit(Animator animator) => SetVisible(true);

    void SetVisible(bool visible)
    {
        var s = sprite;
        if (s != null)
        {
            s.enabled = visible;
        }
    }
}
