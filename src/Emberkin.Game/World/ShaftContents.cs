using Emberkin.Engine.Core;

namespace Emberkin.Game.World;

/// <summary>
/// The platforms and fire orbs live in the level, kept as they come and go, so that what wants
/// all of them (the bots' senses) need not walk the level's tree every frame.
/// </summary>
public sealed class ShaftContents : LoopSystem
{
    readonly List<Platform> platformList = new();
    readonly List<FireOrb> orbList = new();

    /// <summary>Enabled platforms and obstacle sections, in the order they came alive.</summary>
    public ReadOnlyListView<Platform> platforms => new(platformList);

    /// <summary>Enabled fire orbs, burst or not, in the order they came alive.</summary>
    public ReadOnlyListView<FireOrb> orbs => new(orbList);

    internal void Add(Platform p) => platformList.Add(p);

    internal void Remove(Platform p) => platformList.Remove(p);

    internal void Add(FireOrb o) => orbList.Add(o);

    internal void Remove(FireOrb o) => orbList.Remove(o);

    protected override void LevelUnloaded()
    {
        // Unloading disables everything, which takes them off already; nothing of an old level may linger.
        platformList.Clear();
        orbList.Clear();
    }
}
