using Emberkin.Engine.Animation;
using Emberkin.Game.Controls;

namespace Emberkin.Game.Character.States;

/// <summary>
/// On the airborne states a boost may start from: a press boosts when there is fire to pay,
/// otherwise it only puffs. A press is acted on once per physics step, however many of these
/// checks see it while the step changes state.
/// </summary>
public sealed class EmberkinBoostCheck : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator) => Check();

    public override void OnStateUpdate(Animator animator) => Check();

    public override void OnStateExit(Animator animator) => Check();

    void Check()
    {
        var input = GameInput.instance;
        if (input == null || !input.boostDown)
        {
            return;
        }
        var e = emberkin;
        if (e.isBoosting || !e.TakePressForThisStep())
        {
            return;
        }
        if (e.CanBoost())
        {
            e.StartNormalBoost();
        }
        else
        {
            e.effects?.OutOfFirePuff(e.position);
        }
    }
}
