using Emberkin.Game.Director;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The director's pacing values. Until enemies exist, tension comes only from low fire (and
/// from damage, 0.4 per point, once hazards deal it), so the peak and its growth are set where a
/// player who keeps spending fire on boosts reaches it within a minute or two of build-up.
/// </summary>
public static class DirectorContent
{
    /// <summary>
    /// The first build-up asks for about eight seconds with the fire near empty (or a couple of
    /// enemy hits); growing 0.02 a second, the peak has risen by 12 after ten minutes of
    /// director, so late cycles ask for noticeably more without becoming unreachable.
    /// </summary>
    public const float startingTensionPeak = 8f;
    public const float tensionPeakIncreaseSpeed = 0.02f;

    /// <summary>
    /// Held peaks of 12 seconds at the hand-over height, 30 from 2000 m: long enough to feel as
    /// a wave, short enough that the calm after it comes before the player runs dry.
    /// </summary>
    public static readonly MinMax sustainPeakTimeRange = new(12f, 30f);

    /// <summary>
    /// Fifteen seconds of high-tension calm and the last five preparing the next build-up: time
    /// to collect the closer-spaced orbs of the minimal threat and refill the gauge.
    /// </summary>
    public const float relaxTime = 20f;

    /// <summary>
    /// Low fire adds 0.6 a second at the threshold and 2.5 with the gauge empty. A quarter of a
    /// gauge is two boosts, so a player stays low only for seconds at a time; the rates are
    /// high enough that those stretches add up to a peak over a build-up.
    /// </summary>
    public static readonly MinMax lowFireTensionRange = new(0.6f, 2.5f);

    /// <summary>
    /// Decay that grows 0.01 a second every second: a calm of ten seconds sheds half a point,
    /// one of thirty sheds 4.5, a minute 18. Fresh tension lingers; a long calm empties it.
    /// </summary>
    public const float tensionDecayAcceleration = 0.01f;

    public static DirectorParameters Create(GameContent content) => new()
    {
        playerTension = content.playerTension,
        enemyAmount = content.enemyAmount,
        enemiesOnScreen = content.enemiesOnScreen,
        startingTensionPeak = startingTensionPeak,
        tensionPeakIncreaseSpeed = tensionPeakIncreaseSpeed,
        sustainPeakTimeRange = new MinMax(sustainPeakTimeRange.min, sustainPeakTimeRange.max),
        relaxTime = relaxTime,
        onSwitchToFullThreat = content.events.onSwitchToFullThreat,
        onSwitchToMinThreat = content.events.onSwitchToMinThreat,
    };

    public static void Configure(PlayerTensionModule module, GameContent content)
    {
        module.tension = content.playerTension;
        module.enemiesOnScreen = content.enemiesOnScreen;
        module.emberkinHealth = content.fireGauge;
        module.tensionDecayAcceleration = tensionDecayAcceleration;
        module.tensionIncreaseRange = new MinMaxVariable(new MinMax(lowFireTensionRange.min, lowFireTensionRange.max), constant: true);
    }
}
