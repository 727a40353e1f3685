using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World.Progression;

/// <summary>
/// Turns a set of element switches into the running state of the generators and spawners.
/// The overrides force elements on whatever set arrives. A spawner the level does not hold is
/// passed over.
/// </summary>
public sealed class GameplayElementsManager : Component, IAwake
{
    static GameplayElementsManager? current;

    public GameplayElements overrides;
    public IGameplaySpawner? wanderingEyeSpawner;
    public IGameplaySpawner? evilEyeMobSpawner;
    public IGameplaySpawner? bubbleSpawner;

    public static GameplayElementsManager? instance => current.IsMissing() ? null : current;

    /// <summary>The switches in force after the last set: that set with the overrides.</summary>
    public GameplayElements applied { get; private set; }

    public void Awake() => current = Singleton.Setup(this, current);

    public void UpdateGameplayElements(in GameplayElements elements)
    {
        var e = elements.Or(overrides);
        applied = e;
        ApplyToGenerators(e);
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
    }

    void ApplyToGenerators(in GameplayElements e)
    {
    }
}
