using Emberkin.Game.Director;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The director's pacing values. Until enemies exist, tension comes only from low fire (and
/// from damage, 0.4 per point, once hazards deal it), so the peak and the tension rates are set
/// where a player who keeps spending fire on boosts, running the gauge into its low quarter for a
/// few seconds in every twenty, completes a build-up within half a minute, and a player who
/// never runs low stays in the first build-up: the pressure waits for them.
/// </summary>
public static class DirectorContent
{
    /// <summary>
    /// Eight: about two enemy hits, or four seconds with the gauge near empty. Growing 0.01 a
    /// second, the peak has risen by six after ten minutes of director, so late cycles ask for
    /// more (a hit or two, or a longer stretch of low fire) without becoming out of reach.
    /// </summary>
    public const float startingTensionPeak = 8f;
    public const float tensionPeakIncreaseSpeed = 0.01f;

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
    /// Low fire adds 1 a second at the threshold and 4 with the gauge empty: a quarter of a
    /// gauge is two boosts, so a player stays low only for seconds at a time, and the rate must
    /// make those seconds count. An empty gauge is worth a hit every two seconds.
    /// </summary>
    public static readonly MinMax lowFireTensionRange = new(1f, 4f);

    /// <summary>
    /// Decay that grows by 0.02 a second every second (the level starts it over at each hit and
    /// each build-up): a calm of ten seconds sheds one point, twenty seconds four, thirty nine.
    /// Fresh tension lingers; the calm after a peak brings it down within half a minute.
    /// </summary>
    public const float tensionDecayAcceleration = 0.02f;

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
