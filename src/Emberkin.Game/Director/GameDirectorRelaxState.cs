using Emberkin.Engine.Animation;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Director;

/// <summary>
/// A breather of fixed length. Its last seconds switch to a second set that readies the shaft
/// for the next build-up, so the build-up does not start from an empty screen.
/// </summary>
public sealed class GameDirectorRelaxState : GameDirectorPhase
{
    /// <summary>Seconds before the end at which the low-tension set takes over.</summary>
    public const float lowTensionLead = 5f;

    public GameplayElements highTensionElements;
    public GameplayElements lowTensionElements;

    float elapsedTime;
    bool ending;

    public override void OnStateEnter(Animator animator)
    {
        ending = false;
        parameters.ChangeState(GameDirectorStates.relax);
        Apply(highTensionElements);
        elapsedTime = 0f;
    }

    public override void OnStateUpdate(Animator animator)
    {
        elapsedTime += animator.deltaTime;
        var relaxTime = parameters.relaxTime.value;
        if (!ending && elapsedTime >= relaxTime - lowTensionLead)
        {
            ending = true;
            Apply(lowTensionElements);
        }
        if (elapsedTime >= relaxTime)
        {
            JumpTo(GameDirectorStates.buildup);
        }
    }
}
