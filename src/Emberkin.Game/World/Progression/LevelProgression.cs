using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.World.Progression;

/// <summary>
/// The opening of a run: applies its element sets as the climb passes their heights, one per
/// frame at most, then raises its end event and switches off, leaving the sets to the director.
/// </summary>
public sealed class LevelProgression : Component, IAwake, IStart, IUpdate
{
    [ThreadStatic]
    static LevelProgression? current;

    public GameplayElements[] progression = Array.Empty<GameplayElements>();
    public int progressionIndex;
    public GameEvent? progressionEndEvent;

    public static LevelProgression? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void Start() => StartProgression();

    /// <summary>From the first entry again, with everything off but the overrides until it applies.</summary>
    public void StartProgression()
    {
        enabled = true;
        progressionIndex = 0;
        ApplyAllOff();
    }

    public void StopProgression()
    {
        enabled = false;
        ApplyAllOff();
    }

    public void Update()
    {
        if (progressionIndex < progression.Length)
        {
            ref readonly var entry = ref progression[progressionIndex];
            if ((Height.instance?.height ?? 0f) < entry.height)
            {
                return;
            }
            Manager()?.UpdateGameplayElements(entry);
            progressionIndex++;
        }
        else
        {
            Log.Warning("[" + name + "]Update: No entries left to apply; handing over at once");
        }
        if (progressionIndex >= progression.Length)
        {
            enabled = false;
            progressionEndEvent?.Raise();
        }
    }

    void ApplyAllOff() => Manager()?.UpdateGameplayElements(GameplayElements.allOff);

    GameplayElementsManager? Manager()
    {
        var manager = GameplayElementsManager.instance;
        if (manager == null)
        {
            Log.Error("[" + name + "]Apply: No gameplay elements manager in the level");
        }
        return manager;
    }
}
