using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.World;

/// <summary>
/// Places fire orbs ahead of the camera, one at a time at a random x or as a noise-shaped
/// pattern, spaced by the threat profile (and under full threat by the height climbed); drops
/// those that sank a screen below the return line.
/// </summary>
public sealed class FireOrbGenerator : Component, IAwake, IOnEnable, IUpdate, IOnDestroy
{
    [ThreadStatic]
    static FireOrbGenerator? current;

    public Template? fireOrbTemplate;

    /// <summary>World x range of orbs placed on their own.</summary>
    public MinMax screenRange = new(0f, 0f);

    public FireOrbGeneratorParameters parameters = new();

    /// <summary>The orbs' own numbers, apart from the platforms' and from play's, handed in by the
    /// level; a generator left without one uses the loop's seed.</summary>
    public Rng? rng;

    /// <summary>World y of the next orb or pattern. The tutorial writes it too.</summary>
    public float currentHeight;

    bool reportedStall;
    readonly Queue<FireOrb> fireOrbs = new();
    readonly List<Vector2> sequence = new();
    bool previousWasSequence;
    bool reportedNoTemplate;

    public static FireOrbGenerator? instance => current.IsMissing() ? null : current;

    public FireOrbSequenceGenerator? sequenceGenerator { get; private set; }

    /// <summary>Placed orbs still owned, oldest first.</summary>
    public IReadOnlyCollection<FireOrb> placed => fireOrbs;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        currentHeight = 0f;
        rng ??= ShaftSeed.Stream(loop.seed, ShaftSeed.fireOrbs);
        sequenceGenerator = GetComponent<FireOrbSequenceGenerator>();
        if (sequenceGenerator != null)
        {
            sequenceGenerator.rng = rng;
        }
        parameters.Reset();
        // Room for the most orbs a climb has out at once and the longest pattern, made now
        // rather than when a climb first reaches them.
        fireOrbs.EnsureCapacity(64);
        sequence.EnsureCapacity(32);
    }

    public void OnEnable() => RestartAboveTop();

    public void OnDestroy() => parameters.Reset();

    public void Update()
    {
        parameters.Update(Height.instance?.height ?? 0f);
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (camera == null || dims == null)
        {
            return;
        }
        Generate(camera.currentTopPosition + dims.currentHeight);
        RemoveBelow(camera.returnLineHeight - dims.currentHeight);
    }

    /// <summary>
    /// The director turned to a calm phase: generation restarts a screen above the best height
    /// with the closer spacing, instead of finishing a long full-threat gap first.
    /// </summary>
    public void OnChangedToMinimalThreat() => RestartAboveTop();

    /// <summary>Places one orb at the position as a child of the generator; doubled life for orbs on their own.</summary>
    public FireOrb? GenerateFireOrbAt(Vector2 position, bool doubleLife)
    {
        if (fireOrbTemplate == null)
        {
            if (!reportedNoTemplate)
            {
                reportedNoTemplate = true;
                Log.Error("[" + name + "]GenerateFireOrbAt: No fire orb template is configured");
            }
            return null;
        }
        var e = Instantiate(fireOrbTemplate, new Vector3(position, 0f), Vector3.Zero, transform);
        var orb = e.GetComponent<FireOrb>();
        if (orb == null)
        {
            Log.Error("[" + name + "]GenerateFireOrbAt: The template " + fireOrbTemplate.name + " has no FireOrb");
            Destroy(e);
            return null;
        }
        if (doubleLife)
        {
            orb.lifeOrbs *= 2;
        }
        fireOrbs.Enqueue(orb);
        return orb;
    }

    void Generate(float target)
    {
        var budget = 256;
        while (currentHeight < target && budget-- > 0)
        {
            var before = currentHeight;
            if (!previousWasSequence && sequenceGenerator != null && rng!.Value() < parameters.GetSequenceChance())
            {
                sequenceGenerator.CalculateSequence(currentHeight, sequence);
                for (var i = 0; i < sequence.Count; i++)
                {
                    GenerateFireOrbAt(sequence[i], false);
                }
                if (sequence.Count > 0)
                {
                    currentHeight = sequence[^1].Y;
                }
                previousWasSequence = true;
            }
            else
            {
                GenerateFireOrbAt(new Vector2(screenRange.Random(rng!), currentHeight), true);
                previousWasSequence = false;
            }
            currentHeight += parameters.GetDistanceToNextOrb(rng!);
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

    void RemoveBelow(float line)
    {
        while (fireOrbs.Count > 0)
        {
            var oldest = fireOrbs.Peek();
            if (!oldest.IsMissing() && oldest.transform.position.Y >= line)
            {
                return;
            }
            fireOrbs.Dequeue();
            Destroy(oldest.entity);
        }
    }

    void RestartAboveTop()
    {
        var camera = GameCamera.instance;
        var dims = ScreenDimensions.instance;
        if (camera != null && dims != null)
        {
            currentHeight = camera.currentTopPosition + dims.currentHeight;
        }
    }
}
