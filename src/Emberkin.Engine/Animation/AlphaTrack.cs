/*
 * Blends keyed alpha values over time into the colour of the sprite renderer that Bind finds on
 * the target.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Animation;

/// <summary>Animates only the alpha of a sprite renderer, leaving its tint to code or other tracks.</summary>
public sealed class AlphaTrack : AnimationTrack
{
    readonly KeyList<float> keys = new();

    public AlphaTrack(string path = "") : base(path) { }

    public override float endTime => keys.lastTime;

    public AlphaTrack Key(float time, float alpha)
    {
        keys.Add(time, alpha);
        return this;
    }

    /// <summary>
    /// A track without keys binds to nothing, even where the target has a renderer.
    /// </summary>
    internal override object? Bind(Animator animator, Entity target) => keys.count == 0 ? null : target.GetComponent<SpriteRenderer>();

    internal override void Apply(object binding, float time)
    {
        keys.Locate(time, out var a, out var b, out var f);
        var renderer = (SpriteRenderer)binding;
        // Starts from the renderer's present colour, so tint changes made elsewhere carry through;
        // a 0.2, b 0.6 and f 0.5 give alpha 0.4.
        renderer.color = renderer.color.WithAlpha(a + (b - a) * f);
    }
}
