namespace Emberkin.Engine.Rendering;

/// <summary>
/// An engine-side name for a texture (an atlas page) that the render backend owns. Headless,
/// sprites have no texture and nothing is rasterized; their sizes are still known.
/// </summary>
public sealed class TextureHandle
{
    public TextureHandle(int id, int width, int height)
    {
        this.id = id;
        this.width = width;
        this.height = height;
    }

    public int id { get; }

    public int width { get; }

    public int height { get; }
}
