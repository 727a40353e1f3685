using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World.Progression;

/// <summary>
/// Turns a set of element switches into the running state of the generators and spawners.
/// The overrides force elements on whatever set arrives. The two generators are found through
/// their single instances; a generator or spawner the level does not hold is passed over.
/// Switching a generator back on makes it resume a screen above the best height (its own
/// enable does that), and switching on what is on changes nothing.
/// </summary>
public sealed class GameplayElementsManager : Component, IAwake
{
    [ThreadStatic]
    static GameplayElementsManager? current;

    public GameplayElements overrides;
    public IGameplaySpawner? wanderingEyeSpawner;
    public IGameplaySpawner? evilEyeMobSpawner;
    public IGameplaySpawner? bubbleSpawner;
    public IGameplaySpawner? bossSpawner;

    public static GameplayElementsManager? instance => current.IsMissing() ? null : current;

    /// <summary>The switches in force after the last set: that set with the overrides.</summary>
    public GameplayElements applied { get; private set; }

    public void Awake() => current = Singleton.Setup(this, current);

    public void UpdateGameplayElements(in GameplayElements elements)
    {
        var e = elements.Or(overrides);
        applied = e;
        var platforms = PlatformGenerator.instance;
        if (platforms != null)
        {
            platforms.enabled = e.platforms;
            platforms.generateSmallObstacles = e.smallObstacles;
            platforms.generateLargeObstacles = e.largeObstacles;
            platforms.generatePoisonPlatforms = e.boulders;
        }
        if (bubbleSpawner != null)
        {
            bubbleSpawner.enabled = e.bubbles;
        }
        if (wanderingEyeSpawner != null)
        {
            wanderingEyeSpawner.enabled = e.wanderingEvilEye;
        }
        if (evilEyeMobSpawner != null)
        {
            evilEyeMobSpawner.enabled = e.evilEyeMobs;
        }
        if (bossSpawner != null)
        {
            bossSpawner.enabled = e.beetleBoss;
        }
        var fireOrbs = FireOrbGenerator.instance;
        if (fireOrbs != null)
        {
            fireOrbs.enabled = e.fireOrbs;
        }
    }
}
