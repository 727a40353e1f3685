/*
 * Entry lifts the climb to the minimum speed, and each update accelerates it within the boost
 * range. Once the free time is over, an update either takes its share of fire or plays the
 * floating state. Exit stops the sound and ends the combo that entry started, whichever way the
 * boost finished.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Controls;
using Emberkin.Game.Score;

namespace Emberkin.Game.Character.States;

/// <summary>
/// "Boosting": the climb speeds up from at least the range's minimum to its maximum; the free
/// time runs whatever the button does, then holding costs fire per second and releasing ends it.
/// </summary>
public sealed class EmberkinBoosting : EmberkinStateBehaviour
{
    public float speedIncreasePerSecond;
    public ScoreData? scoreData;

    public override void OnStateEnter(Animator animator)
    {
        var e = emberkin;
        var v = velocity;
        if (v.Y < e.boostSpeedRange.min)
        {
            velocity = new Vector2(v.X, e.boostSpeedRange.min);
        }
        body.gravityScale = 0f;
        // The timer lives in the animator and keeps its last value, so a new boost must clear it
        // to get its free time.
        animator.SetFloat("BoostTimer", 0f);
        speedIncreasePerSecond = e.boostSpeedRange.Range() / e.boostSpeedIncreaseTime;
        e.soundControl?.StartBoostingSound();
        scoreData?.StartCombo();
    }

    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var dt = step;
        var v = velocity;
        velocity = new Vector2(v.X, e.boostSpeedRange.Clamp(v.Y + speedIncreasePerSecond * dt));

        var t = animator.GetFloat("BoostTimer");
        // The step that crosses the limit already pays in full: at 0.49 with a step of 0.02 and
        // 0.5 free, it is charged for 0.02.
        if (t + dt > e.freeBoostTime)
        {
            var cost = e.boostCostPerSecond * dt;
            var held = GameInput.instance?.boost ?? false;
            if (!held)
            {
                animator.Play(Emberkin.floatingState);
            }
            else if (e.health.fireLevel > cost)
            {
                // Paid only when the level exceeds the cost, so boosting itself never brings the
                // fire to zero, which would kill the flame.
                e.health.fireLevel -= cost;
            }
            else
            {
                animator.Play(Emberkin.floatingState);
            }
        }
        animator.SetFloat("BoostTimer", t + dt);
    }

    public override void OnStateExit(Animator animator)
    {
        emberkin.soundControl?.StopBoostingSound();
        scoreData?.EndCombo();
    }
}
