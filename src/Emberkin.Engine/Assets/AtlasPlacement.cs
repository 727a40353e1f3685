namespace Emberkin.Engine.Assets;

/// <summary>Where one picture lies in the atlas: page and pixel rectangle (origin top-left).</summary>
public readonly record struct AtlasPlacement(int page, int x, int y, int width, int height)
{
    public bool Overlaps(AtlasPlacement other) =>
        page == other.page && x < other.x + other.width && other.x < x + width && y < other.y + other.height && other.y < y + height;
}
