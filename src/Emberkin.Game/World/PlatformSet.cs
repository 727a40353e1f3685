using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>Templates to draw from, listed from the widest down.</summary>
public sealed class PlatformSet
{
    public readonly List<PlatformTemplate> platforms = new();

    public PlatformSet(params PlatformTemplate[] templates)
    {
        platforms.AddRange(templates);
    }

    public int count => platforms.Count;

    /// <summary>One of the templates, each as likely; null for an empty set.</summary>
    public PlatformTemplate? Random() => platforms.Count == 0 ? null : platforms[MinMax.rng.Range(0, platforms.Count)];
}
