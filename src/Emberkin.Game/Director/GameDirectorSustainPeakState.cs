using Emberkin.Engine.Animation;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Director;

/// <summary>Holds the pressure for a while; the higher the climb, the longer it lasts.</summary>
public sealed class GameDirectorSustainPeakState : GameDirectorPhase
{
    public GameplayElements stateElements;

    /// <summary>Height in metres from which the peak lasts its longest.</summary>
    public float heightForLongestSustain = 2000f;

    float sustainTime;
    float timer;

    public override void OnStateEnter(Animator animator)
    {
        parameters.ChangeState(GameDirectorStates.sustainPeak);
        Apply(stateElements);
        var height = Height.instance?.height ?? 0f;
        sustainTime = parameters.sustainPeakTimeRange.Lerp(height / heightForLongestSustain);
        timer = 0f;
    }

    public override void OnStateUpdate(Animator animator)
    {
        timer += animator.deltaTime;
        if (timer >= sustainTime)
        {
            JumpTo(GameDirectorStates.peakFade);
        }
    }
}
