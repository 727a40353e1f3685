namespace Emberkin.Engine.Rendering;

/// <summary>
/// Something drawn over the world in screen pixels: post effects (vignette, colour overlay,
/// <see cref="layer"/> below 1000) and the interface canvases (1000 and above).
/// </summary>
public interface IScreenDrawable
{
    int layer { get; }

    void DrawScreen(IRenderBackend backend, Screen screen);
}
