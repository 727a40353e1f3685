using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Director;

/// <summary>What every director phase shares: the parameters it records itself in and the way it hands its element set over.</summary>
public abstract class GameDirectorPhase : StateBehaviour
{
    public DirectorParameters parameters = null!;

    bool warned;

    protected void Apply(in GameplayElements elements)
    {
        var manager = GameplayElementsManager.instance;
        if (manager == null)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning("[" + GetType().Name + "]Apply: No gameplay elements manager in the level; the phase's elements stay as they are");
            }
            return;
        }
        manager.UpdateGameplayElements(elements);
    }

    protected void JumpTo(GameDirectorStates next) => animator.Play(StateName(next));

    /// <summary>The state machine's name for a phase, without an allocation per call.</summary>
    public static string StateName(GameDirectorStates state) => state switch
    {
        GameDirectorStates.buildup => nameof(GameDirectorStates.buildup),
        GameDirectorStates.sustainPeak => nameof(GameDirectorStates.sustainPeak),
        GameDirectorStates.peakFade => nameof(GameDirectorStates.peakFade),
        GameDirectorStates.relax => nameof(GameDirectorStates.relax),
        _ => nameof(GameDirectorStates.disabled),
    };
}
