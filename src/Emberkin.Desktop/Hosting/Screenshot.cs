using SkiaSharp;

namespace Emberkin.Desktop.Hosting;

/// <summary>Writes a frame read back from the GPU as a PNG.</summary>
internal static class Screenshot
{
    /// <param name="rgba">Rows top-down, RGBA; alpha is forced opaque (the window has no see-through parts).</param>
    public static void SavePng(string path, int width, int height, byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        rgba.AsSpan().CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            data.SaveTo(file);
        }
        File.Move(temp, path, true);
    }
}
