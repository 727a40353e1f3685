/*
 * Runs the build-up phase: entry records the phase and applies its elements, and updates then
 * compare tension with the peak.
 */
using Emberkin.Engine.Animation;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Director;

/// <summary>Full threat until the tension catches up with the live, ever-rising peak.</summary>
public sealed class GameDirectorBuildupState : GameDirectorPhase
{
    public GameplayElements stateElements;

    public override void OnStateEnter(Animator animator)
    {
        parameters.ChangeState(GameDirectorStates.buildup);
        Apply(stateElements);
    }

    public override void OnStateUpdate(Animator animator)
    {
        // Equality is enough: with both at 0 the first check already jumps to sustainPeak.
        if (parameters.playerTension.value >= parameters.tensionPeak)
        {
            JumpTo(GameDirectorStates.sustainPeak);
        }
    }
}
