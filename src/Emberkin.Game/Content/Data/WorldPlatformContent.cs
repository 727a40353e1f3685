using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The platform generator's tuning. A bounce lifts the flame's underside 3.8 units with a full
/// gauge and about 4.7 with less fire than a boost costs, so a gap of 1.9 to 2.05 always leaves
/// the next foothold within reach, and the one after only when the fire runs low. That matters:
/// a flame too low on fire to boost loses none while it bounces, so if a poison ledge (whose
/// bounce reaches nothing) stood between it and the next foothold out of its reach, it would
/// bounce where it is for ever. Every foothold (platform, small obstacle top) sits at its
/// placement height and a shelf's top a quarter unit above, so two gaps are always within a
/// low-fire bounce. The play field is 8.8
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

    /// <summary>
    /// The first platform, centred, a screen above the start: the launch tops out about one and a
    /// half units over it and comes straight down onto it, so the run opens with a bounce.
    /// </summary>
    public const float firstLedgeHeight = 16f;

    /// <summary>Platforms bounce from their top: the collider hangs this far below the walking surface.</summary>
    public const float colliderThickness = 0.4f;

    public static void Configure(PlatformGenerator g)
    {
        g.distanceRange = new MinMax(1.9f, 2.05f);

        // A poison bounce rises only about two units, short of the next platform, so each one
        // asks for a boost (or a drop back): rare at first, every fourth to sixth platform from
        // 1500 m on.
        g.platformsToPoisonMin = new MinMax(6f, 10f);
        g.platformsToPoisonMax = new MinMax(3f, 5f);
        g.heightToMaxPoison = 1500f;

        g.platformsBetweenSmallObstacles = new MinMax(3f, 6f);

        // A shelf's top stands where the next platform would (a normal gap above the one before,
        // so rising straight up from there strikes it: go round its ends or boost through). The
        // element after it comes 1.9 to 2.05 above its top: a normal gap again, so a poison
        // ledge there still leaves the one after it within a low-fire bounce of the shelf.
        g.largeObstaclePreDistance = new MinMax(1.05f, 1.1f);
        g.largeObstaclePostDistance = new MinMax(1.1f, 1.2f);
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
