/*
 * Keeps the values the director's phases, its HUD and the enemy pacing share. GameDirector calls
 * Reset on waking and on destruction and raises the peak in its late update, while each phase
 * calls ChangeState on entry, which derives the threat profile from the phase and raises an event
 * if the profile changed. Other code can read the same fields through the two explicitly
 * implemented interfaces.
 */
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;
using Emberkin.Game.World;

namespace Emberkin.Game.Director;

/// <summary>
/// The director's shared state: its phase and threat profile, the tension it paces by, the
/// growing tension peak and the enemy counters. Survives level loads, so the director resets it.
/// </summary>
public sealed class DirectorParameters : IDirectorReport, IThreatPacing
{
    /// <summary>
    /// Indexed by the numeric value of GameDirectorStates, so the entries must follow that enum's
    /// order: sustainPeak is 2 and gives fullThreat, peakFade is 3 and gives minimalThreat. A phase
    /// added without an entry here makes ThreatFor throw.
    /// </summary>
    static readonly ThreatProfiles[] threatLevelPerState =
    {
        ThreatProfiles.disabled,
        ThreatProfiles.fullThreat,
        ThreatProfiles.fullThreat,
        ThreatProfiles.minimalThreat,
        ThreatProfiles.minimalThreat,
    };

    public GameDirectorStates state;
    public ThreatProfiles threatProfile;
    public IntReference enemyAmount;
    public IntReference enemiesOnScreen;
    public FloatReference playerTension;
    public FloatReference startingTensionPeak;
    public FloatReference tensionPeakIncreaseSpeed;
    public float tensionPeak;
    public MinMax sustainPeakTimeRange = new(0f, 0f);
    public FloatReference relaxTime;
    public GameEvent? onSwitchToFullThreat;
    public GameEvent? onSwitchToMinThreat;

    float IDirectorReport.playerTension => playerTension.value;

    string IDirectorReport.stateName => NameOf(state);

    int IDirectorReport.enemiesOnScreen => enemiesOnScreen.value;

    bool IThreatPacing.isFullThreat => threatProfile == ThreatProfiles.fullThreat;

    bool IThreatPacing.isDirectorRunning => state != GameDirectorStates.disabled;

    float IThreatPacing.playerTension => playerTension.value;

    float IThreatPacing.tensionPeak => tensionPeak;

    public static ThreatProfiles ThreatFor(GameDirectorStates state) => threatLevelPerState[(int)state];

    /// <summary>The phase's name as events carry it, without formatting the value each time.</summary>
    public static string NameOf(GameDirectorStates state) => state switch
    {
        GameDirectorStates.disabled => nameof(GameDirectorStates.disabled),
        GameDirectorStates.buildup => nameof(GameDirectorStates.buildup),
        GameDirectorStates.sustainPeak => nameof(GameDirectorStates.sustainPeak),
        GameDirectorStates.peakFade => nameof(GameDirectorStates.peakFade),
        GameDirectorStates.relax => nameof(GameDirectorStates.relax),
        _ => state.ToString(),
    };

    /// <summary>
    /// Writes the fields directly instead of going through ChangeState, so no threat event or
    /// analytics event goes out. The enemy counters are left as they are.
    /// </summary>
    public void Reset()
    {
        playerTension.value = 0f;
        tensionPeak = startingTensionPeak.value;
        state = GameDirectorStates.disabled;
        threatProfile = ThreatFor(GameDirectorStates.disabled);
    }

    /// <summary>
    /// State and profile are both set before an event is raised, so listeners read the new values.
    /// Going from buildup to sustainPeak keeps fullThreat and raises neither event; going on to
    /// peakFade raises onSwitchToMinThreat. The analytics event is sent on every call, even when
    /// the profile stays the same.
    /// </summary>
    public void ChangeState(GameDirectorStates newState)
    {
        state = newState;
        var oldProfile = threatProfile;
        threatProfile = ThreatFor(newState);
        if (threatProfile != oldProfile)
        {
            if (threatProfile == ThreatProfiles.fullThreat)
            {
                onSwitchToFullThreat?.Raise();
            }
            else
            {
                onSwitchToMinThreat?.Raise();
            }
        }
        AnalyticsUtility.SendDirectorStateChangeEvent(NameOf(newState));
    }

    public void UpdateTensionPeak(float deltaTime) => tensionPeak += tensionPeakIncreaseSpeed.value * deltaTime;
}
