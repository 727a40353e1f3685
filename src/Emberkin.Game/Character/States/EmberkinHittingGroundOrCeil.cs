using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"HittingGroundOrCeil": the squash on impact; the state machine's own transitions take it on.</summary>
public sealed class EmberkinHittingGroundOrCeil : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator) => Hold(0f);
}
