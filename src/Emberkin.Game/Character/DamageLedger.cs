using Emberkin.Engine.Core;

namespace Emberkin.Game.Character;

/// <summary>
/// The fire the flame lost this level, by the name of what burned it: the simulation's report
/// reads it to show which hazards hurt and how much.
/// </summary>
public sealed class DamageLedger : LoopSystem
{
    // Room for every source a run meets, so the first hit of each adds no garbage.
    readonly Dictionary<string, float> bySource = new(32, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, float> fireLostBySource => bySource;

    public void Record(string sourceName, float fireLost)
    {
        if (fireLost <= 0f)
        {
            return;
        }
        bySource.TryGetValue(sourceName, out var sum);
        bySource[sourceName] = sum + fireLost;
    }

    protected override void LevelUnloaded() => bySource.Clear();
}
