using Emberkin.Game.Director;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>The director's pacing values (tuned with the director itself).</summary>
public static class DirectorContent
{
    public static DirectorParameters Create(GameContent content) => new()
    {
        playerTension = content.playerTension,
        enemyAmount = content.enemyAmount,
        enemiesOnScreen = content.enemiesOnScreen,
        startingTensionPeak = 10f,
        tensionPeakIncreaseSpeed = 0.05f,
        sustainPeakTimeRange = new MinMax(10f, 25f),
        relaxTime = 20f,
        onSwitchToFullThreat = content.events.onSwitchToFullThreat,
        onSwitchToMinThreat = content.events.onSwitchToMinThreat,
    };
}
