/*
 * Fixes which layer covers which by position in one list, so inserting or moving a name changes
 * the picture: Floor, for example, is drawn over BeetleBoss.
 */
namespace Emberkin.Game.Content.Data;

/// <summary>The game's drawing layers, back to front.</summary>
public static class SortingLayerContent
{
    public static IReadOnlyList<string> backToFront { get; } = new[]
    {
        "Default",
        "Background",
        "Platforms",
        "EmberkinParticleTrail",
        "SpiderWeb",
        "Emberkin",
        "Boulder",
        "Spider",
        "EvilEye",
        "BeetleBoss",
        "EmberkinExplosionVFX",
        "Floor",
        "Foreground",
        "WallFrames",
        "GUI",
    };
}
