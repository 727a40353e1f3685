/*
 * Builds a headless world in which tests can drive the platform and fire orb generators by height
 * alone. The constructor seeds the random source, sets up the camera rig and managers, and runs a
 * first frame. A test then adds a generator, moves the height up with repeated StepAtTop calls,
 * and reads what was placed through Names. The generators share the host's loop and the fixture's
 * tutorial and director objects, so a change to one of those objects is seen by whatever holds it.
 * Dispose ends the host, so results must be read before that.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Camera;
using Emberkin.Game.Director;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.Tutorials;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

/// <summary>
/// A shaft without the flame: the camera rig, the screen measures and the height, and
/// generators made from marker templates whose names say what was placed.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(int seed = 7)
    {
        host = new HeadlessHost(seed);
        // MinMax.rng is static, so the fixture built last supplies the random numbers for it; the
        // same seed starts the same sequence.
        MinMax.rng = host.loop.rng;
        var loop = host.loop;
        loop.BeginBatch();
        var rig = loop.CreateEntity("Rig");
        var view = loop.CreateEntity("View", rig.transform).AddComponent<Engine.Rendering.Camera>();
        camera = rig.AddComponent<GameCamera>(g => g.maxReturn = 4f);
        var managers = loop.CreateEntity("Managers");
        managers.AddComponent<ScreenDimensions>(d => d.targetCamera = view);
        managers.AddComponent<ScreenWrapper>();
        // The tutorial property has its initializer run before this constructor body, so it is
        // already set here.
        managers.AddComponent<Height>(h => h.tutorialData = tutorial);
        loop.EndBatch();
        host.Step();
    }

    public HeadlessHost host { get; }

    public GameCamera camera { get; }

    public TutorialData tutorial { get; } = new();

    public DirectorParameters director { get; } = new()
    {
        playerTension = new FloatVariable(0f),
        startingTensionPeak = 10f,
    };

    /// <summary>Sets the best height and runs one frame.</summary>
    public void StepAtTop(float top)
    {
        // Set before the step, so the frame that runs next already sees the new height.
        camera.currentTopPosition = top;
        host.Step();
    }

    public static PlatformTemplate Marker(string name, float width = 1f, PlatformType type = PlatformType.normal) =>
        new(new Template(name, e => e.AddComponent<Platform>(p =>
        {
            // The width goes both here and to the PlatformTemplate, and the two must agree:
            // Marker("large", 6f) gives 6 to each.
            p.width = width;
            p.type = type;
        })), width);

    /// <summary>
    /// Carries a MilestoneSignpost and no Platform, so a search for Platform components does not
    /// find it.
    /// </summary>
    public static PlatformTemplate Signpost(string name) =>
        new(new Template(name, e => e.AddComponent<MilestoneSignpost>()), 1f);

    /// <summary>A generator with a gap of exactly 2 after every element, a large obstacle included.</summary>
    public PlatformGenerator AddPlatformGenerator(Action<PlatformGenerator>? configure = null)
    {
        var e = host.loop.CreateEntity("PlatformGenerator");
        return e.AddComponent<PlatformGenerator>(g =>
        {
            // Equal ends leave a range only one value, so spacing and counts do not hang on the
            // seed.
            g.distanceRange = new MinMax(2f, 2f);
            g.normalPlatforms = new PlatformSet(Marker("normal"));
            g.poisonPlatforms = new PlatformSet(Marker("poison", 1f, PlatformType.poison));
            g.smallObstacles = new PlatformSet(Marker("small"));
            g.largeObstacles = new PlatformSet(Marker("large", 6f));
            g.largeObstaclePreDistance = new MinMax(1f, 1f);
            g.largeObstaclePostDistance = new MinMax(1f, 1f);
            g.platformsBetweenSmallObstacles = new MinMax(3f, 3f);
            g.platformsBetweenLargeObstacles = new MinMax(3f, 3f);
            g.platformsToPoisonMin = new MinMax(4f, 4f);
            g.platformsToPoisonMax = new MinMax(4f, 4f);
            // Each set holds one distinctly named marker, so a placed name tells which index was
            // used: "sign4" means index 1.
            g.signposts = new[] { new PlatformSet(Signpost("sign3")), new PlatformSet(Signpost("sign4")), new PlatformSet(Signpost("sign5")) };
            g.tutorialData = tutorial;
            // Runs after the defaults, so a test overrides just the fields it sets and keeps the
            // rest.
            configure?.Invoke(g);
        });
    }

    public FireOrbGenerator AddFireOrbGenerator(Action<FireOrbGenerator>? configure = null)
    {
        var e = host.loop.CreateEntity("FireOrbGenerator");
        // Sits on the same entity as the FireOrbGenerator, but configure is handed only the
        // latter; other sequence settings must be made on this component.
        e.AddComponent<FireOrbSequenceGenerator>(s =>
        {
            s.verticalDistance = 1f;
            s.sequenceLengthRange = new MinMax(3f, 3f);
            s.scale = 2f;
            s.perlinIncrement = 0.3f;
        });
        return e.AddComponent<FireOrbGenerator>(g =>
        {
            g.fireOrbTemplate = new Template("orb", o => o.AddComponent<FireOrb>(f => f.lifeOrbs = 1));
            g.screenRange = new MinMax(-3f, 3f);
            g.parameters = new FireOrbGeneratorParameters
            {
                minimalThreatDistanceRange = new MinMax(3f, 3f),
                fullThreatDistanceRange = new MinMax(8f, 12f),
                heightIncreaseProportion = 0.01f,
                minThreatSequenceChanceRange = new MinMax(0.2f, 0.6f),
                fullThreatSequenceChance = 0f,
                directorParameters = director,
            };
            configure?.Invoke(g);
        });
    }

    /// <summary>The names of the placed objects, oldest first.</summary>
    public static List<string> Names(PlatformGenerator g)
    {
        // A new list per call, so names taken earlier stay unchanged when later steps alter the
        // placed objects.
        var names = new List<string>();
        foreach (var e in g.placed)
        {
            names.Add(e.name);
        }
        return names;
    }

    public void Dispose() => host.Dispose();
}
