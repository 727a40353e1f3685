using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The platform generator's tuning. A bounce climbs four to six units, so a gap of 2.2 to 3.2
/// always leaves the next platform within reach and often the one after; the play field is 8.8
/// units wide between the side margins, so even the widest platform leaves most of a row empty
/// and the flame has to steer for every landing.
/// </summary>
public static class WorldPlatformContent
{
    /// <summary>Widths of the platform shapes, widest first, as the art draws them.</summary>
    public static readonly (string size, float width)[] platformShapes =
    {
        ("xl", 3.2f),
        ("l", 2.6f),
        ("m", 2.0f),
        ("s", 1.5f),
    };

    public const float fullWidth = 8.8f;

    /// <summary>Platforms bounce from their top: the collider hangs this far below the walking surface.</summary>
    public const float colliderThickness = 0.4f;

    public static void Configure(PlatformGenerator g)
    {
        g.distanceRange = new MinMax(2.2f, 3.2f);

        // Poison comes rarely at first and every few platforms from 1500 m on.
        g.platformsToPoisonMin = new MinMax(6f, 10f);
        g.platformsToPoisonMax = new MinMax(2f, 4f);
        g.heightToMaxPoison = 1500f;

        g.platformsBetweenSmallObstacles = new MinMax(3f, 6f);

        // A shelf stands 2.0 to 2.6 above the platform before it (inside a bounce, so rising
        // under it hurts unless the flame goes round the edges or boosts through) and the
        // next platform comes 2.4 to 3.0 above the shelf, which a bounce on the shelf reaches.
        g.largeObstaclePreDistance = new MinMax(2.0f, 2.6f);
        g.largeObstaclePostDistance = new MinMax(2.4f, 3.0f);
        g.platformsBetweenLargeObstacles = new MinMax(8f, 14f);

        // The extra-large shapes go after the first stretch, the large ones by the middle of the
        // climb; the medium and small ones stay for good.
        g.largePlatformRemovalHeight = 250f;
        g.mediumPlatformRemovalHeight = 700f;

        // The level progression decides when obstacles and poison start.
        g.generatePoisonPlatforms = false;
        g.generateSmallObstacles = false;
        g.generateLargeObstacles = false;
    }
}
