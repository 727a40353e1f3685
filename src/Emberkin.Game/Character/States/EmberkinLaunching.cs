/*
 * Drives the launch from entry to exit: entry sets the upward speed and drops the fire to 1, each
 * update raises it along a clamped line, and exit sets the final level and raises the launch-end
 * event.
 */
using System.Numerics;
using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"Launching": straight up from the start while the fire grows from 1 to its starting level.</summary>
public sealed class EmberkinLaunching : EmberkinStateBehaviour
{
    public float elapsedTime;

    public override void OnStateEnter(Animator animator)
    {
        velocity = new Vector2(0f, emberkin.launchSpeed);
        body.gravityScale = 0f;
        elapsedTime = 0f;
        emberkin.health.fireLevel = 1f;
    }

    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var t = e.launchTime > 0f ? elapsedTime / e.launchTime : 1f;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        // With a starting fire of 41, half the launch time gives 1 + 40 * 0.5 = 21.
        e.health.fireLevel = 1f + (e.health.startingFire.value - 1f) * t;
        elapsedTime += step;
        if (elapsedTime > e.launchTime)
        {
            animator.Play(Emberkin.floatingState);
        }
    }

    public override void OnStateExit(Animator animator)
    {
        // The last update works from the time before its own step and can stop just short, so the
        // full level is set here.
        emberkin.health.fireLevel = emberkin.health.startingFire.value;
        emberkin.onEmberkinLaunchEnd?.Raise();
    }
}
