/*
 * Submits one sprite per camera view: the base class keeps it in the pipeline's sorted list while
 * enabled, and the pipeline calls Draw with that camera's matrix.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, on a sorting layer.</summary>
public sealed class SpriteRenderer : WorldDrawable
{

    public Sprite? sprite { get; set; }

    /// <summary>Multiplies the picture; alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public BlendMode blend { get; set; } = BlendMode.Alpha;

    public override void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        var s = sprite;
        // Still registered in the pipeline; only this draw is skipped.
        if (s == null || color.a <= 0f)
        {
            return;
        }
        var local = RenderPipeline.To2D(transform.localToWorld);
        if (flipX || flipY)
        {
            // Scale on the left applies first, mirroring about the local origin: unrotated at x 5,
            // local x 2 lands at 3, not -7.
            local = Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f) * local;
        }
        backend.DrawSprite(s, local * worldToScreen, color, blend);
    }
}
