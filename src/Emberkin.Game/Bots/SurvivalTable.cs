namespace Emberkin.Game.Bots;

/// <summary>
/// How far the runs of a simulation got and what ended them: the share of runs still alive at
/// each height, and the deaths by cause in bands of height. Keeps two values per run.
/// </summary>
/// <remarks>
/// A run still alive when its time ran out says only that the flame got that far: past its
/// height it is left out of the count (product-limit estimate), so a short time limit does not
/// read as deaths at the top.
/// </remarks>
public sealed class SurvivalTable
{
    public const string alive = "alive";

    static readonly float[] niceBands = { 10f, 25f, 50f, 100f, 200f, 250f, 500f, 1000f, 2000f, 2500f, 5000f, 10000f };

    readonly List<(float height, string cause)> runs = new();

    public int count => runs.Count;

    public int deaths { get; private set; }

    public float maxHeight { get; private set; }

    public void Add(SimulationRun r) => Add(r.height, r.cause);

    public void Add(float height, string cause)
    {
        height = float.IsFinite(height) ? MathF.Max(0f, height) : 0f;
        runs.Add((height, cause));
        maxHeight = MathF.Max(maxHeight, height);
        if (cause != alive)
        {
            deaths++;
        }
    }

    /// <summary>
    /// The share still alive as a step curve from (0, 1): at each height where runs died, the
    /// share just past it. The last point is the highest height any run reached.
    /// </summary>
    public List<(float height, float share)> Survival()
    {
        var sorted = new List<(float height, string cause)>(runs);
        // Deaths before time-outs at the same height: a run that timed out there was alive at it.
        sorted.Sort((a, b) => a.height != b.height ? a.height.CompareTo(b.height) : (a.cause == alive).CompareTo(b.cause == alive));
        var curve = new List<(float, float)> { (0f, 1f) };
        var atRisk = sorted.Count;
        var share = 1f;
        var i = 0;
        while (i < sorted.Count)
        {
            var h = sorted[i].height;
            var died = 0;
            var left = 0;
            while (i < sorted.Count && sorted[i].height == h)
            {
                if (sorted[i].cause == alive)
                {
                    left++;
                }
                else
                {
                    died++;
                }
                i++;
            }
            if (died > 0 && atRisk > 0)
            {
                share *= 1f - (float)died / atRisk;
                curve.Add((h, share));
            }
            atRisk -= died + left;
        }
        if (curve[^1].Item1 < maxHeight)
        {
            curve.Add((maxHeight, share));
        }
        return curve;
    }

    /// <summary>The heights of the runs whose time ran out before the flame died.</summary>
    public IEnumerable<float> TimedOutHeights()
    {
        foreach (var (h, cause) in runs)
        {
            if (cause == alive)
            {
                yield return h;
            }
        }
    }

    /// <summary>A round band size that splits the heights reached into at most <paramref name="most"/> bands.</summary>
    public float BandSize(int most = 16)
    {
        foreach (var size in niceBands)
        {
            if (maxHeight / size <= most)
            {
                return size;
            }
        }
        return MathF.Ceiling(maxHeight / most / 10000f) * 10000f;
    }

    /// <summary>Deaths by cause (name order) and band (band k from k x size up to the next); runs alive are not deaths.</summary>
    public SortedDictionary<string, int[]> DeathsByBand(float bandSize)
    {
        var bands = Math.Max(1, (int)MathF.Floor(maxHeight / bandSize) + 1);
        var table = new SortedDictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var (height, cause) in runs)
        {
            if (cause == alive)
            {
                continue;
            }
            if (!table.TryGetValue(cause, out var counts))
            {
                table[cause] = counts = new int[bands];
            }
            counts[Math.Min(bands - 1, (int)MathF.Floor(height / bandSize))]++;
        }
        return table;
    }
}
