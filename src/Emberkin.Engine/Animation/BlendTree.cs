namespace Emberkin.Engine.Animation;

/// <summary>
/// A one-dimensional choice between clips by a float parameter: the clip whose threshold lies
/// nearest the parameter's value plays (on a tie, the higher threshold). Sprite frames cannot be
/// mixed, so nothing is cross-faded; when the choice changes, the new clip goes on at the same
/// normalized time, so a flame keeps its flicker while it grows.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly List<float> thresholdList = new();
    readonly List<AnimationClip> clipList = new();

    public BlendTree(string name, string parameter) : base(name)
    {
        this.parameter = parameter;
    }

    /// <summary>Name of the float (or int) parameter that chooses.</summary>
    public string parameter { get; }

    public int count => clipList.Count;

    public IReadOnlyList<AnimationClip> clips => clipList;

    public IReadOnlyList<float> thresholds => thresholdList;

    /// <summary>Adds a clip for a threshold; entries stay sorted by threshold.</summary>
    public BlendTree Add(float threshold, AnimationClip clip)
    {
        var i = thresholdList.Count;
        while (i > 0 && thresholdList[i - 1] > threshold)
        {
            i--;
        }
        thresholdList.Insert(i, threshold);
        clipList.Insert(i, clip);
        return this;
    }

    public AnimationClip? Select(float value)
    {
        var n = clipList.Count;
        if (n == 0)
        {
            return null;
        }
        var best = 0;
        var bestDistance = MathF.Abs(value - thresholdList[0]);
        for (var i = 1; i < n; i++)
        {
            var d = MathF.Abs(value - thresholdList[i]);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return clipList[best];
    }
}
