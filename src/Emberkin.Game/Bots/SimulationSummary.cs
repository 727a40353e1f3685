using System.Globalization;
using System.Text;

namespace Emberkin.Game.Bots;

/// <summary>Running totals of a simulation: a long simulation keeps these, never every run.</summary>
public sealed class SimulationSummary
{
    readonly SortedDictionary<string, int> causes = new(StringComparer.Ordinal);
    double seconds;
    double height;
    double score;

    public int runs { get; private set; }

    /// <summary>The longest peak fade of any run, in seconds.</summary>
    public float longestPeakFade { get; private set; }

    /// <summary>The highest tension of any run, and the director's peak at that moment.</summary>
    public float maxTension { get; private set; }

    public float peakAtMaxTension { get; private set; }

    /// <summary>How many runs ended for each cause, in name order.</summary>
    public IReadOnlyDictionary<string, int> causeCounts => causes;

    public double meanSeconds => runs == 0 ? 0 : seconds / runs;

    public double meanHeight => runs == 0 ? 0 : height / runs;

    public double meanScore => runs == 0 ? 0 : score / runs;

    public void Add(SimulationRun r)
    {
        runs++;
        seconds += r.seconds;
        height += r.height;
        score += r.score;
        causes[r.cause] = causes.TryGetValue(r.cause, out var n) ? n + 1 : 1;
        longestPeakFade = MathF.Max(longestPeakFade, r.longestPeakFade);
        if (r.maxTension > maxTension)
        {
            maxTension = r.maxTension;
            peakAtMaxTension = r.peakAtMaxTension;
        }
    }

    /// <summary>How the director paced the runs: the longest peak fade and the highest tension met.</summary>
    public string pacing => string.Format(CultureInfo.InvariantCulture,
        "pacing: longest peak fade {0:0.0} s, max tension {1:0.0} (peak then {2:0.0})", longestPeakFade, maxTension, peakAtMaxTension);

    public override string ToString()
    {
        if (runs == 0)
        {
            return "no runs";
        }
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendFormat(inv, "{0} runs: mean {1:0.0} s, mean height {2:0.0} m, mean score {3:0.0}", runs, meanSeconds, meanHeight, meanScore);
        foreach (var (cause, n) in causes)
        {
            sb.AppendFormat(inv, ", {0} {1}", cause, n);
        }
        return sb.ToString();
    }
}
