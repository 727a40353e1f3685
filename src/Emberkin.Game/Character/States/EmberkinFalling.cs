using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Character.States;

/// <summary>"Falling": bounces off the platform below, or dies once it sinks below the return line.</summary>
public sealed class EmberkinFalling : EmberkinStateBehaviour
{
    public GameEvent? fallDeathEvent;

    public override void OnStateEnter(Animator animator) => body.gravityScale = emberkin.gravityAcceleration;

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
            AnalyticsUtility.SendGameOverEvent("falling");
            fallDeathEvent?.Raise();
        }
    }

    void Bounce(Animator animator, Emberkin e, Groundcheck ground, IFlameSurface platform)
    {
        var poison = platform.isPoison;
        e.effects?.BounceEffect(new Vector3(ground.position.X, platform.surfaceHeight, 0f), poison);
        platform.CountBounce();
        animator.SetTrigger("Ascend");
        animator.SetFloat("JumpSpeed", poison ? e.jumpSpeed * 0.6f : e.jumpSpeed);
        animator.Play(Emberkin.hittingGroundOrCeilState);
        e.soundControl?.PlayBounceSound();
    }

    bool FellBeyondReturnPoint(Emberkin e)
    {
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (camera == null)
        {
            return false;
        }
        var halfScreen = dims != null ? dims.currentHeight * 0.5f : camera.halfHeight;
        var radius = bodyCollider?.radius * e.transform.lossyScale.Y ?? 0f;
        return e.transform.position.Y + radius < camera.currentTopPosition - (camera.maxReturn + halfScreen);
    }
}
