/*
 * Keeps colour keys in time order and blends the two around the asked time into the SpriteRenderer
 * that Bind found on the target.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Animation;

/// <summary>Animates the whole colour (with alpha) of a sprite renderer.</summary>
public sealed class ColorTrack : AnimationTrack
{
    readonly KeyList<Color> keys = new();

    public ColorTrack(string path = "") : base(path) { }

    public override float endTime => keys.lastTime;

    public ColorTrack Key(float time, Color value)
    {
        keys.Add(time, value);
        return this;
    }

    /// <summary>
    /// Null without keys: Locate reads the first key and would throw on an empty list.
    /// </summary>
    internal override object? Bind(Animator animator, Entity target) => keys.count == 0 ? null : target.GetComponent<SpriteRenderer>();

    internal override void Apply(object binding, float time)
    {
        keys.Locate(time, out var a, out var b, out var f);
        ((SpriteRenderer)binding).color = Color.Lerp(a, b, f);
    }
}
