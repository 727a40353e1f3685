/*
 * Gives each drawing layer a string name and lists the names once more in an array whose index is
 * the depth.
 */
namespace Emberkin.Game.Foundations;

/// <summary>Drawing layers, back to front in the order they are declared here.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Background = "Background";
    public const string Platforms = "Platforms";
    public const string EmberkinParticleTrail = "EmberkinParticleTrail";
    public const string SpiderWeb = "SpiderWeb";
    public const string Emberkin = "Emberkin";
    public const string Boulder = "Boulder";
    public const string Spider = "Spider";
    public const string EvilEye = "EvilEye";
    public const string BeetleBoss = "BeetleBoss";
    public const string EmberkinExplosionVFX = "EmberkinExplosionVFX";
    public const string Floor = "Floor";
    public const string Foreground = "Foreground";
    public const string WallFrames = "WallFrames";
    public const string GUI = "GUI";

    /// <summary>
    /// Must repeat the constants above in their order, as nothing links the two: a new layer needs
    /// an entry in both. Platforms at index 2 lies behind Emberkin at 5.
    /// </summary>
    public static readonly string[] backToFront =
    {
        Default, Background, Platforms, EmberkinParticleTrail, SpiderWeb, Emberkin, Boulder, Spider,
        EvilEye, BeetleBoss, EmberkinExplosionVFX, Floor, Foreground, WallFrames, GUI,
    };
}
