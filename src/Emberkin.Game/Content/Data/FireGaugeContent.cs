/*
 * Holds the starting values of the player's fire and builds a new gauge from them, wired to the
 * given death event.
 */
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Data;

/// <summary>The fire gauge's tuned values.</summary>
public static class FireGaugeContent
{
    public const float startingFire = 60f;
    public const float maxFire = 100f;
    /// <summary>
    /// At this rate the gauge goes from its starting 60 to 100 in one second.
    /// </summary>
    public const float fireGainPerSecond = 40f;
    public const float lowHealthThreshold = 0.25f;

    public static EmberkinHealth Create(GameEvent death) => new()
    {
        startingFire = startingFire,
        maxFire = maxFire,
        fireGainPerSecond = fireGainPerSecond,
        lowHealthThreshold = lowHealthThreshold,
        onEmberkinHealthDeath = death,
    };
}
