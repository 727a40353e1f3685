using Emberkin.Engine.Core;
using SkiaSharp;

namespace Emberkin.Engine.Assets;

/// <summary>
/// Finds the font file the game writes with among the system's fonts, through SkiaSharp.
/// An unknown family silently comes back as some other face, so the family name is checked;
/// failing the wanted family, the platform's default sans face serves.
/// </summary>
public static class SystemFont
{
    public const string preferredFamily = "DejaVu Sans";

    /// <summary>The font file's bytes, or null (logged) when the system has no usable font.</summary>
    public static byte[]? Load(string family = preferredFamily, bool bold = true)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        try
        {
            using var wanted = SKTypeface.FromFamilyName(family, style);
            if (wanted != null && string.Equals(wanted.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                var bytes = ReadAll(wanted);
                if (bytes != null)
                {
                    return bytes;
                }
            }
            using var fallback = SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
            if (fallback != null)
            {
                var bytes = ReadAll(fallback);
                if (bytes != null)
                {
                    Log.Warning("[SystemFont]Load: " + family + " is not installed; writing with " + fallback.FamilyName);
                    return bytes;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("[SystemFont]Load: Looking up fonts failed: " + e.Message + "; no text will be drawn");
            return null;
        }
        Log.Error("[SystemFont]Load: No font found on this system; no text will be drawn");
        return null;
    }

    static byte[]? ReadAll(SKTypeface typeface)
    {
        using var stream = typeface.OpenStream(out var index);
        if (stream == null || stream.Length == 0 || index != 0)
        {
            // Font collections (index above 0) are not something the text renderer can read.
            return null;
        }
        var bytes = new byte[stream.Length];
        var read = stream.Read(bytes, bytes.Length);
        return read == bytes.Length ? bytes : null;
    }
}
