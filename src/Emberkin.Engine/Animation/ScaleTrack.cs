/*
 * Keeps scale keys in time order and writes the blend of the two around the asked time to the
 * target's transform.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>Animates the local scale of an object.</summary>
public sealed class ScaleTrack : AnimationTrack
{
    readonly KeyList<Vector3> keys = new();

    public ScaleTrack(string path = "") : base(path) { }

    public override float endTime => keys.lastTime;

    public ScaleTrack Key(float time, Vector3 scale)
    {
        keys.Add(time, scale);
        return this;
    }

    /// <summary>A uniform scale in x and y (z stays 1).</summary>
    public ScaleTrack Key(float time, float scale) => Key(time, new Vector3(scale, scale, 1f));

    internal override object? Bind(Animator animator, Entity target) => keys.count == 0 ? null : target.transform;

    internal override void Apply(object binding, float time)
    {
        keys.Locate(time, out var a, out var b, out var f);
        var t = (Transform)binding;
        // Keys of 1 at 0 s and 3 at 2 s give f = 0.25 at 0.5 s, so 1.5.
        var value = Vector3.Lerp(a, b, f);
        // Past the last key the value holds still, and an equal scale is not written again.
        if (t.localScale != value)
        {
            t.localScale = value;
        }
    }
}
