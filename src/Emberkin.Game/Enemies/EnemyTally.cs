using Emberkin.Engine.Core;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The level's eyes and lasers as they come and go, and what they did this level: the bots'
/// senses and the simulation's report read them here instead of walking the level's tree.
/// </summary>
public sealed class EnemyTally : LoopSystem
{
    // Room for more than the busiest climbs ever had out at once, so a fight never grows them.
    const int room = 32;

    internal readonly List<EvilEye> eyes = new(room);
    internal readonly List<Projectile> lasers = new(room);
    internal readonly List<Bubble> bubbles = new(room);
    internal readonly List<BoulderBody> boulders = new(room);
    internal readonly List<DungBall> dungBalls = new(room);

    public int eyesKilled;
    public int lasersFired;

    /// <summary>Lasers that reached the flame, burning it or not (a boosting or blinking flame shrugs them off).</summary>
    public int lasersHit;

    /// <summary>Bubbles burst by anything, and those the flame burst (each took some of its climb).</summary>
    public int bubblesBurst;
    public int bubblesBurstByFlame;

    public int bouldersLaunched;
    public int bouldersBroken;

    /// <summary>The beetle boss once it has come.</summary>
    public BeetleBoss? boss;

    public int bossesSpawned;

    /// <summary>The climb height the boss came at; 0 before it has.</summary>
    public float bossHeight;
    public int bossSprays;

    /// <summary>Dung balls thrown, those that struck the flame, and those its trail burned up.</summary>
    public int dungBallsShot;
    public int dungBallsHit;
    public int dungBallsBurned;

    /// <summary>Eyes that have started and are not yet destroyed, dead ones included.</summary>
    public ReadOnlyListView<EvilEye> liveEyes => new(eyes);

    /// <summary>Lasers in flight.</summary>
    public ReadOnlyListView<Projectile> liveLasers => new(lasers);

    /// <summary>Bubbles placed and not yet burst.</summary>
    public ReadOnlyListView<Bubble> liveBubbles => new(bubbles);

    /// <summary>Rocks flying, hanging or breaking.</summary>
    public ReadOnlyListView<BoulderBody> liveBoulders => new(boulders);

    /// <summary>Dung balls in flight.</summary>
    public ReadOnlyListView<DungBall> liveDungBalls => new(dungBalls);

    protected override void LevelUnloaded()
    {
        eyes.Clear();
        lasers.Clear();
        eyesKilled = 0;
        lasersFired = 0;
        lasersHit = 0;
        bubbles.Clear();
        boulders.Clear();
        bubblesBurst = 0;
        bubblesBurstByFlame = 0;
        bouldersLaunched = 0;
        bouldersBroken = 0;
        dungBalls.Clear();
        boss = null;
        bossesSpawned = 0;
        bossHeight = 0f;
        bossSprays = 0;
        dungBallsShot = 0;
        dungBallsHit = 0;
        dungBallsBurned = 0;
    }
}
