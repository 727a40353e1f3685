namespace Emberkin.Game.Bots;

/// <summary>The outcome of one simulated run, with the height and fire sampled every second.</summary>
public sealed class SimulationRun
{
    public int run;
    public float seconds;
    public float height;
    public int score;

    /// <summary>The reason of the game-over event, or "alive" when time ran out first.</summary>
    public string cause = "alive";

    /// <summary>The highest tension of the run, and the director's peak at that moment.</summary>
    public float maxTension;
    public float peakAtMaxTension;

    /// <summary>The longest stretch the director spent fading a peak, in seconds of game time.</summary>
    public float longestPeakFade;

    /// <summary>Fire the flame lost, by the name of what burned it.</summary>
    public readonly SortedDictionary<string, float> damageBySource = new(StringComparer.Ordinal);

    public int eyesKilled;
    public int lasersFired;
    public int lasersHit;

    /// <summary>Bubbles burst by anything, and by the flame (each took some of its climb).</summary>
    public int bubblesBurst;
    public int bubblesBurstByFlame;
    public int bouldersLaunched;
    public int bouldersBroken;

    /// <summary>Beetle bosses that came (one at most), at what climb height (0: none), its sprays,
    /// and its dung balls: thrown, striking the flame, burned up by its trail.</summary>
    public int bossesSpawned;
    public float bossHeight;
    public int bossSprays;
    public int dungBallsShot;
    public int dungBallsHit;
    public int dungBallsBurned;

    /// <summary>The most enemies alive at once while the director held full threat, and the
    /// seconds of full threat with at least one alive.</summary>
    public int maxEnemiesAtFullThreat;
    public float fullThreatSeconds;
    public float fullThreatSecondsWithEnemies;

    /// <summary>The tutorial's explanation screens, in the order they came (none in a run without the tutorial).</summary>
    public readonly List<string> tutorialScreens = new();

    public readonly List<float> heightPerSecond = new();
    public readonly List<float> firePerSecond = new();
}
