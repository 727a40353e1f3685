using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Character.States;

/// <summary>"Falling": bounces off the platform below, or dies once it sinks below the return line.</summary>
public sealed class EmberkinFalling : EmberkinStateBehaviour
{
    public GameEvent? fallDeathEvent;

    public override void OnStateEnter(Animator animator) => body.gravityScale = emberkin.gravityAcceleration;

    /// <summary>A boost pressed on the landing step wins over the squash, which never starts: its trigger goes too.</summary>
    public override void OnStateExit(Animator animator)
    {
        if (animator.GetCurrentStateName(0) != Emberkin.hittingGroundOrCeilState)
        {
            EmberkinHittingGroundOrCeil.DropHandOver(animator);
        }
    }

    public override void OnStateUpdate(Animator animator)
    {
        var e = emberkin;
        var ground = e.groundcheck;
        if (ground != null && ground.onGround)
        {
            var platform = ground.floor?.GetComponent<IFlameSurface>();
            if (platform != null)
            {
                Bounce(animator, e, ground, platform);
            }
            return;
        }
        if (FellBeyondReturnPoint(e))
        {
            e.ReportGameOver("falling");
            fallDeathEvent?.Raise();
        }
    }

    void Bounce(Animator animator, Emberkin e, Groundcheck ground, IFlameSurface platform)
    {
        var poison = platform.isPoison;
        e.effects?.BounceEffect(new Vector3(ground.position.X, platform.surfaceHeight, 0f), poison);
        platform.CountBounce();
        animator.SetTrigger(EmberkinHittingGroundOrCeil.ascendTrigger);
        animator.SetFloat("JumpSpeed", poison ? e.jumpSpeed * 0.6f : e.jumpSpeed);
        animator.Play(Emberkin.hittingGroundOrCeilState);
        e.soundControl?.PlayBounceSound();
    }

    /// <summary>
    /// Below the camera's own return line, the bottom of the lowest view it can still go back
    /// to. That line is measured on the live view: on a narrow screen the view is made taller
    /// after the screen was first measured, and a line from that first measure would take the
    /// flame while the player could still see it climb back.
    /// </summary>
    bool FellBeyondReturnPoint(Emberkin e)
    {
        var camera = GameCamera.instance;
        if (camera == null)
        {
            return false;
        }
        var radius = bodyCollider?.radius * e.transform.lossyScale.Y ?? 0f;
        return e.transform.position.Y + radius < camera.returnLineHeight;
    }
}
