namespace Emberkin.Game.World.Progression;

/// <summary>
/// One set of on/off switches for what fills the shaft. As a progression entry it applies from
/// its height on; everywhere else the height is ignored.
/// </summary>
public record struct GameplayElements
{
    /// <summary>Metres climbed from which a progression entry applies.</summary>
    public float height;
    public bool platforms;
    public bool fireOrbs;
    public bool smallObstacles;
    public bool largeObstacles;
    public bool bubbles;

    /// <summary>Poison platforms mixed into the platform generation.</summary>
    public bool boulders;
    public bool wanderingEvilEye;
    public bool evilEyeMobs;

    /// <summary>The beetle boss may come and attack; off, it stays away or rests.</summary>
    public bool beetleBoss;

    /// <summary>Every switch off.</summary>
    public static GameplayElements allOff => default;

    /// <summary>Each switch on where either set has it on; the height is this set's.</summary>
    public readonly GameplayElements Or(in GameplayElements other) => new()
    {
        height = height,
        platforms = platforms || other.platforms,
        fireOrbs = fireOrbs || other.fireOrbs,
        smallObstacles = smallObstacles || other.smallObstacles,
        largeObstacles = largeObstacles || other.largeObstacles,
        bubbles = bubbles || other.bubbles,
        boulders = boulders || other.boulders,
        wanderingEvilEye = wanderingEvilEye || other.wanderingEvilEye,
        evilEyeMobs = evilEyeMobs || other.evilEyeMobs,
        beetleBoss = beetleBoss || other.beetleBoss,
    };
}
