using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// What the art needs of the GPU: page textures made empty and filled a band of rows at a time
/// (so a big page can go up over several frames), freed, and the page the solid quads sample.
/// </summary>
internal interface IAtlasTextures
{
    /// <summary>Sprites pointing at this draw nothing: their pictures are still being made.</summary>
    TextureHandle notYet { get; }

    TextureHandle CreatePage(int width, int height);

    /// <summary>Copies whole rows [firstRow, firstRow + rows) of a page's RGBA pixels into its texture.</summary>
    void Fill(TextureHandle page, byte[] pixels, int firstRow, int rows);

    void Release(TextureHandle page);

    void SetWhite(TextureHandle? page, Vector4 uv);
}
