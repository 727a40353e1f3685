using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// How far apart fire orbs come and how often as a pattern, by the director's threat profile
/// and tension, and under full threat by the height climbed.
/// </summary>
public sealed class FireOrbGeneratorParameters
{
    /// <summary>Gap to the next orb or pattern whenever the threat is not full.</summary>
    public MinMax minimalThreatDistanceRange = new(0f, 0f);

    /// <summary>Base gap under full threat.</summary>
    public MinMax fullThreatDistanceRange = new(0f, 0f);

    /// <summary>Metres added to both ends of the full-threat gap per metre climbed.</summary>
    public float heightIncreaseProportion;

    /// <summary>Chance of a pattern when the threat is not full, from no tension to the peak.</summary>
    public MinMax minThreatSequenceChanceRange = new(0f, 0f);

    public float fullThreatSequenceChance;

    public IThreatPacing? directorParameters;

    /// <summary>The full-threat gap in force; its two ends are rewritten in place.</summary>
    public readonly MinMax runtimeDistanceRange = new(0f, 0f);

    bool fullThreat => directorParameters != null && directorParameters.isFullThreat;

    public float GetDistanceToNextOrb(Rng rng) => fullThreat ? runtimeDistanceRange.Random(rng) : minimalThreatDistanceRange.Random(rng);

    public float GetSequenceChance()
    {
        if (fullThreat)
        {
            return fullThreatSequenceChance;
        }
        var d = directorParameters;
        if (d == null || d.tensionPeak <= 0f)
        {
            return minThreatSequenceChanceRange.min;
        }
        return minThreatSequenceChanceRange.Lerp(d.playerTension / d.tensionPeak);
    }

    /// <summary>While the director runs, shifts the full-threat gap up with the height climbed.</summary>
    public void Update(float height)
    {
        if (directorParameters == null || !directorParameters.isDirectorRunning)
        {
            return;
        }
        var shift = height * heightIncreaseProportion;
        runtimeDistanceRange.min = fullThreatDistanceRange.min + shift;
        runtimeDistanceRange.max = fullThreatDistanceRange.max + shift;
    }

    public void Reset()
    {
        runtimeDistanceRange.min = fullThreatDistanceRange.min;
        runtimeDistanceRange.max = fullThreatDistanceRange.max;
    }
}
