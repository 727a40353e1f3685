using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.World;

/// <summary>
/// Fills the shaft above the camera with what the flame bounces on: platforms, poison platforms,
/// small and large obstacles, and a signposted platform every hundred metres. Works on one
/// generation height, advanced element by element until it lies a screen height above the best
/// height; drops what sank a screen below the return line, oldest first; and retires the widest
/// platform shapes at two heights, so the climb narrows.
/// </summary>
public sealed class PlatformGenerator : Component, IAwake, IOnEnable, IStart, IUpdate
{
    /// <summary>Margin kept clear at each side of the play field, so no platform touches the wall frames.</summary>
    public const float sideMargin = 0.09375f;

    public const int milestoneSpacing = 100;

    [ThreadStatic]
    static PlatformGenerator? current;

    public MinMax distanceRange = new(0f, 0f);
    public PlatformSet normalPlatforms = new();
    public bool generatePoisonPlatforms;
    public PlatformSet poisonPlatforms = new();
    public MinMax platformsToPoisonMin = new(0f, 0f);
    public MinMax platformsToPoisonMax = new(0f, 0f);
    public float heightToMaxPoison = 2000f;
    public PlatformSet smallObstacles = new();
    public MinMax platformsBetweenSmallObstacles = new(0f, 0f);
    public bool generateSmallObstacles;
    public PlatformSet largeObstacles = new();
    public MinMax largeObstaclePreDistance = new(0f, 0f);
    public MinMax largeObstaclePostDistance = new(0f, 0f);
    public MinMax platformsBetweenLargeObstacles = new(0f, 0f);
    public bool generateLargeObstacles;

    /// <summary>By the number of digits of the milestone: entry 0 for three digits, 1 for four, and so on.</summary>
    public PlatformSet[] signposts = Array.Empty<PlatformSet>();

    public ITutorialFlag? tutorialData;

    /// <summary>
    /// The shaft's own numbers: nothing but this generator draws from them, so the same seed
    /// builds the same platforms whatever the flame, the enemies or the director do. The level
    /// hands in a stream of the run's shaft seed; a generator left without one uses the loop's seed.
    /// </summary>
    public Rng? rng;
    public Template? fullPlatform;
    public Template? fullObstacle;

    /// <summary>World y of the next element. The tutorial writes it too.</summary>
    public float currentHeight;

    /// <summary>Gates the retiring of platform shapes; the tutorial clears it while it runs.</summary>
    public bool enableProgression = true;

    /// <summary>Metres above which the widest shape of each set is retired.</summary>
    public float largePlatformRemovalHeight;

    /// <summary>Metres above which the next widest is retired as well.</summary>
    public float mediumPlatformRemovalHeight;

    bool reportedStall;
    readonly Queue<Entity> platforms = new();
    Entity? last;
    GameCamera? gameCamera;
    int platformsToNextPoison;
    int platformsToNextSmallObstacle;
    int platformsToNextLargeObstacle;
    int nextMilestone = milestoneSpacing;
    bool removedLargePlatforms;
    bool removedMediumPlatforms;
    bool reportedEmptySet;

    public static PlatformGenerator? instance => current.IsMissing() ? null : current;

    /// <summary>Placed objects still owned, oldest first.</summary>
    public IReadOnlyCollection<Entity> placed => platforms;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        rng ??= ShaftSeed.Stream(loop.seed, ShaftSeed.platforms);
        MilestoneLabels.Prepare();
    }

    public void OnEnable()
    {
        // Coming back on, generation resumes a screen above the best height: the stretch
        // climbed while off stays empty rather than filling up behind the flame. Never lower
        // than it stood, or the next platform lands on one already placed (the first ledge).
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (camera != null && dims != null)
        {
            currentHeight = MathF.Max(currentHeight, camera.currentTopPosition + dims.currentHeight);
        }
    }

    public void Start()
    {
        gameCamera = GameCamera.instance;
        platformsToNextSmallObstacle = 0;
        platformsToNextLargeObstacle = 0;
        nextMilestone = milestoneSpacing;
    }

    public void Update()
    {
        if (gameCamera.IsMissing())
        {
            gameCamera = GameCamera.instance;
        }
        var camera = gameCamera;
        var dims = ScreenDimensions.instance;
        if (camera == null || dims == null)
        {
            return;
        }
        Generate(camera.currentTopPosition + dims.currentHeight);
        RemoveBelow(camera.returnLineHeight - dims.currentHeight);
    }

    public Entity? CreateFullPlatformAt(float height) => PlaceCentred(fullPlatform, height, "CreateFullPlatformAt");

    public Entity? CreateFullObstacleAt(float height) => PlaceCentred(fullObstacle, height, "CreateFullObstacleAt");

    /// <summary>The most recently placed object.</summary>
    public Entity? GetLastPlatform() => last;

    /// <summary>
    /// Places the template at the generation height, at a random x that keeps it inside the
    /// play field, and moves the generation height up by a gap.
    /// </summary>
    public Entity? GeneratePlatform(PlatformTemplate? template)
    {
        if (template == null)
        {
            // The climb goes on with a gap where the element would have been.
            if (!reportedEmptySet)
            {
                reportedEmptySet = true;
                Log.Error("[" + name + "]GeneratePlatform: The set to draw from is empty");
            }
            currentHeight += distanceRange.Random(rng!);
            return null;
        }
        // A template wider than the field is centred.
        var halfRange = MathF.Max(0f, OriginalWidth() * 0.5f - sideMargin - template.width * 0.5f);
        var x = rng!.Range(-halfRange, halfRange);
        var placed = InstantiatePlatform(template.template, new Vector2(x, currentHeight));
        currentHeight += distanceRange.Random(rng!);
        return placed;
    }

    /// <summary>Builds the template at the position as a child of the generator and takes ownership of it.</summary>
    public Entity InstantiatePlatform(Template template, Vector2 position)
    {
        var e = Instantiate(template, new Vector3(position, 0f), Vector3.Zero, transform);
        Own(e);
        return e;
    }

    void Generate(float target)
    {
        // Guards a broken configuration (gaps of zero) from spinning here forever.
        var budget = 256;
        while (currentHeight < target && budget-- > 0)
        {
            var before = currentHeight;
            Step();
            if (currentHeight <= before)
            {
                if (reportedStall)
                {
                    return;
                }
                reportedStall = true;
                Log.Error("[" + name + "]Generate: The generation height did not advance; check the distance ranges");
                return;
            }
        }
    }

    void Step()
    {
        var inTutorial = tutorialData != null && tutorialData.inTutorial;
        var gameHeight = Height.instance?.WorldHeightToGameHeight(currentHeight) ?? currentHeight;
        RetireAt(gameHeight);
        if (!inTutorial && gameHeight > nextMilestone)
        {
            PlaceSignpost();
            return;
        }
        if (generateLargeObstacles && platformsToNextLargeObstacle <= 0)
        {
            PlaceLargeObstacle();
            platformsToNextLargeObstacle = platformsBetweenLargeObstacles.RandomCount(rng!);
            return;
        }
        if (generateSmallObstacles && platformsToNextSmallObstacle <= 0)
        {
            GeneratePlatform(smallObstacles.Random(rng!));
            platformsToNextSmallObstacle = platformsBetweenSmallObstacles.RandomCount(rng!);
            return;
        }
        var set = PoisonNext(gameHeight) ? poisonPlatforms : normalPlatforms;
        GeneratePlatform(set.Random(rng!));
        platformsToNextSmallObstacle--;
        platformsToNextLargeObstacle--;
    }

    void PlaceSignpost()
    {
        var platform = GeneratePlatform(normalPlatforms.Random(rng!));
        var milestone = nextMilestone;
        nextMilestone += milestoneSpacing;
        if (platform == null || signposts.Length == 0)
        {
            return;
        }
        var index = Math.Clamp(DigitCount(milestone) - 3, 0, signposts.Length - 1);
        var template = signposts[index].Random(rng!);
        if (template == null)
        {
            return;
        }
        var post = Instantiate(template.template, platform.transform.position, Vector3.Zero, platform.transform);
        var signpost = post.GetComponent<MilestoneSignpost>();
        if (signpost != null)
        {
            signpost.height = milestone;
        }
    }

    void PlaceLargeObstacle()
    {
        var h = currentHeight;
        currentHeight += largeObstaclePreDistance.Random(rng!);
        var template = largeObstacles.Random(rng!);
        if (template != null)
        {
            var e = Instantiate(template.template, new Vector3(0f, h, 0f), Vector3.Zero, transform);
            e.transform.localScale = rng!.Value() > 0.5f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            Own(e);
        }
        currentHeight += largeObstaclePostDistance.Random(rng!);
    }

    /// <summary>
    /// The narrowing goes by where the shaft is built, not by where the flame is, so every
    /// player of a shaft meets the same shapes.
    /// </summary>
    void RetireAt(float gameHeight)
    {
        if (!enableProgression)
        {
            return;
        }
        if (!removedLargePlatforms && gameHeight > largePlatformRemovalHeight)
        {
            removedLargePlatforms = true;
            RetireWidest();
        }
        else if (!removedMediumPlatforms && gameHeight > mediumPlatformRemovalHeight)
        {
            removedMediumPlatforms = true;
            RetireWidest();
        }
    }

    bool PoisonNext(float gameHeight)
    {
        if (!generatePoisonPlatforms)
        {
            return false;
        }
        if (platformsToNextPoison != 0)
        {
            platformsToNextPoison--;
            return false;
        }
        // By the height of the platform, for the same reason as the narrowing.
        var t = gameHeight / heightToMaxPoison;
        platformsToNextPoison = MinMax.RandomCountBetween(platformsToPoisonMin, platformsToPoisonMax, t, rng!);
        return true;
    }

    void RemoveBelow(float line)
    {
        while (platforms.Count > 0)
        {
            var oldest = platforms.Peek();
            if (!oldest.isDestroyed && oldest.transform.position.Y >= line)
            {
                return;
            }
            platforms.Dequeue();
            if (!oldest.isDestroying)
            {
                Destroy(oldest);
            }
        }
    }

    void Own(Entity e)
    {
        platforms.Enqueue(e);
        last = e;
    }

    void RetireWidest()
    {
        Retire(normalPlatforms);
        Retire(poisonPlatforms);
    }

    void Retire(PlatformSet set)
    {
        // Each set keeps its narrowest shape whatever the heights say.
        if (set.count > 1)
        {
            set.platforms.RemoveAt(0);
        }
    }

    Entity? PlaceCentred(Template? template, float height, string operation)
    {
        if (template == null)
        {
            Log.Error("[" + name + "]" + operation + ": No template is configured");
            return null;
        }
        return InstantiatePlatform(template, new Vector2(0f, height));
    }

    static float OriginalWidth() => ScreenDimensions.instance?.originalWidth ?? 9f;

    static int DigitCount(int value)
    {
        var digits = 1;
        for (var v = Math.Abs(value); v >= 10; v /= 10)
        {
            digits++;
        }
        return digits;
    }
}
