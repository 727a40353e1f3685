using Emberkin.Engine.Animation;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Director;

/// <summary>
/// Eases off until the tension drops below the peak as it stood when the fade began; the live
/// peak keeps rising, and waiting for that would stretch the fade out the longer a run lasts.
/// </summary>
public sealed class GameDirectorPeakFadeState : GameDirectorPhase
{
    public GameplayElements stateElements;

    float tensionPeak;

    public override void OnStateEnter(Animator animator)
    {
        parameters.ChangeState(GameDirectorStates.peakFade);
        Apply(stateElements);
        tensionPeak = parameters.tensionPeak;
    }

    public override void OnStateUpdate(Animator animator)
    {
        if (parameters.playerTension.value < tensionPeak)
        {
            JumpTo(GameDirectorStates.relax);
        }
    }
}
