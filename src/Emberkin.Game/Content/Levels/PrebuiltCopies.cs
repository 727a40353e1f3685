using Emberkin.Engine.Hosting;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Levels;

/// <summary>
/// How many copies of the shaft's busiest templates a level makes ahead while it is built, so
/// that the climb finds them waiting instead of making new ones the first time as many are out
/// at once (a mob, a fight, a shower of life orbs). About the most the bots' long climbs ever had
/// out together (16 climbs of 15 minutes over four seeds), with a little to spare; a load that
/// leaves enough from the last level makes none. The backdrop's layers and falls keep theirs the
/// whole climb: they start with this many of each. They change nothing of how the game plays, so
/// they are the levels' business, not tuned values of the game's.
/// </summary>
public static class PrebuiltCopies
{
    // Once the widest shapes retire, the narrow ones carry the climb: up to 20 of one out at once.
    public const int eachPlatformShape = 24;
    public const int eachPoisonShape = 8;
    public const int eachSmallObstacle = 6;
    public const int eachLargeObstacle = 3;
    public const int eachSignpost = 2;
    public const int lifeOrbs = 40;
    // The climb has up to 54 fire orbs out at once, most of them in its patterns.
    public const int fireOrbs = 60;
    public const int eyes = 6;
    public const int enragedEyes = 6;
    public const int bubbles = 12;
    public const int boulders = 12;
    public const int dungBalls = 12;
    public const int beetles = 1;
    // A layer draws its pieces from a bag, so a small piece can be out 22 times at once.
    public const int eachBackdropPiece = 24;
    public const int eachFall = 12;
    public const int eachSpawnedEffect = 3;

    // The tutorial's showers of life orbs sound up to 22 one-shots at once.
    public const int moreOneShotPlayers = 12;

    public static void Prebuild(GameLoop loop, PlatformSet set, int each)
    {
        for (var i = 0; i < set.count; i++)
        {
            loop.Prebuild(set.platforms[i].template, each);
        }
    }
}
