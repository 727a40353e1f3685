using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Lays sets of bubbles out a screen above the best height: each set a short column of bubbles
/// kept apart sideways, the sets larger and closer together the higher the climb. Some bubbles
/// carry a boulder.
/// </summary>
public sealed class BubbleSpawner : Component, IAwake, IOnEnable, IUpdate, IGameplaySpawner
{
    /// <summary>Neighbours of a set closer than this sideways are pushed apart by as much.</summary>
    public const float minimumSpacing = 2f;

    public Template? bubbleTemplate;
    public MinMax screenRange = new(0f, 0f);
    public MinMax amountPerSetRange = new(0f, 0f);
    public MinMax initialDistanceRange = new(0f, 0f);
    public MinMax finalDistanceRange = new(0f, 0f);
    public float heightToMaxAmount = 2000f;
    public float boulderChance = 0.25f;
    public float currentHeight;

    public void Awake()
    {
        // The bubbles hang under this object: room for them now, not at the first one.
        transform.ReserveChildren(16);
        if (initialDistanceRange.min <= 0f || finalDistanceRange.min <= 0f)
        {
            Log.Error("[" + name + "]Awake: The spacing between sets must stay positive");
        }
    }

    public void OnEnable()
    {
        if (SpawnLine.TryGet(out var line))
        {
            currentHeight = line;
        }
    }

    public void Update()
    {
        if (!SpawnLine.TryGet(out var spawnLine))
        {
            return;
        }
        while (currentHeight < spawnLine)
        {
            var progress = Progress();
            SpawnSet(currentHeight, progress);
            var spacing = loop.rng.Range(
                Lerp(initialDistanceRange.min, finalDistanceRange.min, progress),
                Lerp(initialDistanceRange.max, finalDistanceRange.max, progress));
            currentHeight = SpawnLine.Step(currentHeight, spacing);
        }
    }

    public Bubble? SpawnBubbleAt(Vector3 position, bool hasBoulder)
    {
        if (bubbleTemplate == null)
        {
            return null;
        }
        var made = Instantiate(bubbleTemplate, position, Vector3.Zero, transform);
        var bubble = made.GetComponent<Bubble>();
        if (bubble != null)
        {
            bubble.hasBoulder = hasBoulder;
        }
        return bubble;
    }

    /// <summary>How many bubbles a set holds for a count drawn as <paramref name="draw"/>: a draw under 0.5 makes an empty set.</summary>
    public static int SetSize(float draw) => (int)MathF.Round(draw, MidpointRounding.ToEven);

    /// <summary>Where a bubble drawn at <paramref name="x"/> goes beside its set's previous one at <paramref name="previousX"/>.</summary>
    public static float SpreadFrom(float x, float previousX, ScreenWrapper? wrapper)
    {
        if (MathF.Abs(x - previousX) >= minimumSpacing)
        {
            return x;
        }
        return wrapper != null ? wrapper.WrappedFloat(x + minimumSpacing, 1f) : x + minimumSpacing;
    }

    void SpawnSet(float h, float progress)
    {
        var rng = loop.rng;
        var n = SetSize(rng.Range(1f, amountPerSetRange.Lerp(progress)));
        var wrapper = ScreenWrapper.instance;
        var previousX = 0f;
        for (var i = 0; i < n; i++)
        {
            var x = screenRange.Random();
            var step = rng.Range(0.4f, 1.2f);
            if (i > 0)
            {
                x = SpreadFrom(x, previousX, wrapper);
            }
            SpawnBubbleAt(new Vector3(x, h, 0f), rng.Range(0f, 1f) < boulderChance);
            previousX = x;
            h += step;
        }
    }

    float Progress()
    {
        var height = Height.instance?.height ?? 0f;
        return heightToMaxAmount > 0f ? Math.Clamp(height / heightToMaxAmount, 0f, 1f) : 1f;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
