using Emberkin.Engine.Core;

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
    public PlatformTemplate? Random(Rng rng) => platforms.Count == 0 ? null : platforms[rng.Range(0, platforms.Count)];
}
