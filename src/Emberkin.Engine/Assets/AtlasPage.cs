/*
 * Couples a pixel array with its page size and refuses a length that does not match, so row y
 * starts at byte y * width * 4; the caller's array is kept, not copied.
 */
namespace Emberkin.Engine.Assets;

/// <summary>One page of rasterized art: RGBA bytes, premultiplied alpha, rows top-down.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("A " + width + "x" + height + " page needs " + width * height * 4 + " bytes, not " + pixels.Length);
        }
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }

    public int height { get; }

    public byte[] pixels { get; }
}
