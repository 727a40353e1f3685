using SkiaSharp;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Writes a frame read back from the GPU as a PNG. The picture goes to a temporary file beside
/// the target and is renamed over it only when whole, so a failure never leaves half a picture;
/// the temporary file is removed on any failure. Only a regular file (or a path where nothing
/// stands yet) is replaced: a device, a pipe or a folder at the target is refused.
/// </summary>
internal static class Screenshot
{
    /// <param name="rgba">Rows top-down, RGBA; alpha is forced opaque (the window has no see-through parts).</param>
    /// <exception cref="IOException">The target is not a regular file, or the disk refused the picture.</exception>
    public static void SavePng(string path, int width, int height, byte[] rgba)
    {
        // A link to a picture is followed, so the picture it points at is the one replaced.
        var full = Path.GetFullPath(path);
        var target = Directory.Exists(Path.GetDirectoryName(full)) && new FileInfo(full).LinkTarget != null
            ? File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full
            : full;
        RequireRegularOrAbsent(target);
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }
        var folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        rgba.AsSpan().CopyTo(bitmap.GetPixelSpan());
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("The picture could not be encoded as PNG");
        WriteReplacing(target, data.SaveTo);
    }

    /// <summary>Writes a new file through a temporary one beside it; the temporary file never
    /// outlives a failure, and the target is replaced only by a whole file.</summary>
    internal static void WriteReplacing(string target, Action<Stream> write)
    {
        var temp = target + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                write(file);
            }
            RequireRegularOrAbsent(target);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            if (File.Exists(temp))
            {
                DeleteQuietly(temp);
            }
            throw;
        }
    }

    static void RequireRegularOrAbsent(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException(path + " is a folder, not a picture file");
        }
        if (FileKind.IsSpecial(path))
        {
            throw new IOException(path + " is not a regular file (a device, pipe or socket); it is left alone");
        }
    }

    static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Emberkin.Engine.Core.Log.Warning("[Screenshot]SavePng: Cannot remove " + file + ": " + e.Message);
        }
    }
}
