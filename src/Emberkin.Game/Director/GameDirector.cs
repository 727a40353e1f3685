using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Director;

/// <summary>
/// Starts the director's phase cycle and grows the tension peak while it runs. The phases are
/// behaviours on the state machine of the same object; until the level starts the director it
/// sits in the machine's entry state and stays switched off, so the peak holds still.
/// </summary>
public sealed class GameDirector : Component, IAwake, ILateUpdate, IOnDestroy
{
    public DirectorParameters parameters = null!;

    Animator? stateMachine;

    public Animator? animator => stateMachine;

    public void Awake()
    {
        stateMachine = GetComponent<Animator>();
        if (stateMachine == null)
        {
            Log.Error("[" + name + "]Awake: No state machine on the director's object; its phases will not run");
        }
        parameters.Reset();
        enabled = false;
    }

    /// <summary>Hands the pacing to the phases, beginning with a build-up. Bound to an event by the level.</summary>
    public void StartGameDirector()
    {
        enabled = true;
        stateMachine?.Play(nameof(GameDirectorStates.buildup));
    }

    // After the phases' checks of the frame, so a phase compares with the peak as the frame
    // found it: tension that stands at the peak when a build-up begins is enough.
    public void LateUpdate() => parameters.UpdateTensionPeak(time.deltaTime);

    public void OnDestroy() => parameters.Reset();
}
