using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"HittingGroundOrCeil": the squash on impact; the state machine's own transitions take it on.</summary>
public sealed class EmberkinHittingGroundOrCeil : EmberkinStateBehaviour
{
    public const string ascendTrigger = "Ascend";
    public const string fallTrigger = "Fall";

    public override void OnStateEnter(Animator animator) => Hold(0f);

    /// <summary>
    /// The squash may be cut short (a fire orb's boost, a hit): a trigger it would have handed
    /// over with must not wait for the next squash, or that one bounces up into the ceiling again.
    /// </summary>
    public override void OnStateExit(Animator animator) => DropHandOver(animator);

    internal static void DropHandOver(Animator animator)
    {
        animator.ResetTrigger(ascendTrigger);
        animator.ResetTrigger(fallTrigger);
    }
}
