using System.Numerics;

namespace Emberkin.Engine.Rendering.Effects;

/// <summary>A colour laid over the whole game view, below the interface: a black-out, a flash, a tint.</summary>
public sealed class ScreenOverlay : ScreenDrawableComponent
{
    public ScreenOverlay() : base(900) { }

    /// <summary>The overlay's colour; its alpha is how much it covers (0: nothing is drawn).</summary>
    public Color color { get; set; } = Color.clear;

    public override void DrawScreen(IRenderBackend backend, Screen screen)
    {
        if (color.a <= 0f)
        {
            return;
        }
        backend.DrawQuad(Matrix3x2.CreateScale(screen.width, screen.height), color, BlendMode.Alpha);
    }
}
