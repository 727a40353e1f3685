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

    Enum IDirectorReport.state => state;

    int IDirectorReport.enemiesOnScreen => enemiesOnScreen.value;

    bool IThreatPacing.isFullThreat => threatProfile == ThreatProfiles.fullThreat;

    bool IThreatPacing.isDirectorRunning => state != GameDirectorStates.disabled;

    float IThreatPacing.playerTension => playerTension.value;

    float IThreatPacing.tensionPeak => tensionPeak;

    public static ThreatProfiles ThreatFor(GameDirectorStates state) => threatLevelPerState[(int)state];

    public void Reset()
    {
        playerTension.value = 0f;
        tensionPeak = startingTensionPeak.value;
        state = GameDirectorStates.disabled;
        threatProfile = ThreatFor(GameDirectorStates.disabled);
    }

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
        AnalyticsUtility.SendDirectorStateChangeEvent(newState);
    }

    public void UpdateTensionPeak(float deltaTime) => tensionPeak += tensionPeakIncreaseSpeed.value * deltaTime;
}
