namespace Emberkin.Engine.Animation;

/// <summary>
/// The clips behind a controller's states, by state name: what a skin or a language replaces
/// while the state machine keeps running. A set can name a fallback set for the states it does
/// not cover, so an override lists only what it changes.
/// </summary>
public sealed class AnimationSet
{
    readonly Dictionary<string, Motion> motions = new(StringComparer.Ordinal);

    public AnimationSet(string name, AnimationSet? fallback = null)
    {
        this.name = name;
        this.fallback = fallback;
    }

    public string name { get; }

    public AnimationSet? fallback { get; }

    public IReadOnlyCollection<string> stateNames => motions.Keys;

    /// <summary>Puts a clip or blend behind the state of that name (on every layer that has one).</summary>
    public AnimationSet Set(string stateName, Motion motion)
    {
        motions[stateName] = motion;
        return this;
    }

    public Motion? Get(string stateName)
    {
        for (var set = this; set != null; set = set.fallback)
        {
            if (set.motions.TryGetValue(stateName, out var m))
            {
                return m;
            }
        }
        return null;
    }

    public override string ToString() => name;
}
