using Emberkin.Engine.Animation;
using Emberkin.Game.Director;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The director's state machine and what each phase lets into the shaft. The full-threat
/// phases are the busy ones (obstacles, poison, enemies); the minimal-threat phases keep the
/// platforms and orbs and drop most hazards, the orbs coming closer under the minimal threat.
/// </summary>
public static class DirectorPhaseContent
{
    /// <summary>Rising pressure: every hazard but the eye mobs, which are kept for the peak; the beetle attacks from its height on.</summary>
    public static readonly GameplayElements buildup = new()
    {
        platforms = true,
        fireOrbs = true,
        smallObstacles = true,
        largeObstacles = true,
        boulders = true,
        bubbles = true,
        wanderingEvilEye = true,
        beetleBoss = true,
    };

    /// <summary>The peak: everything at once.</summary>
    public static readonly GameplayElements sustainPeak = buildup with { evilEyeMobs = true };

    /// <summary>
    /// Easing off: the big shelves, the poison, the eyes and the bubbles go, small obstacles stay,
    /// and the beetle rests.
    /// Bubbles would bring rocks, and two rocks in view hold the tension's decay at zero.
    /// </summary>
    public static readonly GameplayElements peakFade = new()
    {
        platforms = true,
        fireOrbs = true,
        smallObstacles = true,
    };

    /// <summary>The breather: only platforms and orbs, to refill the gauge.</summary>
    public static readonly GameplayElements relaxHighTension = new()
    {
        platforms = true,
        fireOrbs = true,
    };

    /// <summary>The last seconds of the breather bring back the small hazards, so the build-up does not start cold.</summary>
    public static readonly GameplayElements relaxLowTension = relaxHighTension with
    {
        smallObstacles = true,
        wanderingEvilEye = true,
    };

    public static AnimatorController CreateController(DirectorParameters parameters)
    {
        var c = new AnimatorController("GameDirector");
        var layer = c.AddLayer("Phases");
        // The entry state carries nothing: the phases wait for the director to start.
        layer.AddState(GameDirectorPhase.StateName(GameDirectorStates.disabled));
        layer.AddState(GameDirectorPhase.StateName(GameDirectorStates.buildup), new GameDirectorBuildupState { parameters = parameters, stateElements = buildup });
        layer.AddState(GameDirectorPhase.StateName(GameDirectorStates.sustainPeak), new GameDirectorSustainPeakState { parameters = parameters, stateElements = sustainPeak });
        layer.AddState(GameDirectorPhase.StateName(GameDirectorStates.peakFade), new GameDirectorPeakFadeState { parameters = parameters, stateElements = peakFade });
        layer.AddState(GameDirectorPhase.StateName(GameDirectorStates.relax), new GameDirectorRelaxState
        {
            parameters = parameters,
            highTensionElements = relaxHighTension,
            lowTensionElements = relaxLowTension,
        });
        layer.SetDefaultState(GameDirectorPhase.StateName(GameDirectorStates.disabled));
        return c;
    }
}
