using System.Diagnostics.CodeAnalysis;

namespace Emberkin.Engine.Services;

/// <summary>
/// The only addresses the game hands to a browser: absolute http or https addresses with a
/// host. Anything else (files, scripts, custom schemes, text with spaces or control characters)
/// is refused, so a bad address in content can never make the system open something else.
/// </summary>
public static class WebAddress
{
    /// <summary>Longer than any address a browser takes; refusing it keeps junk out of logs.</summary>
    public const int MaxLength = 2048;

    /// <summary>Parses text as a web address. The escaped <see cref="Uri.AbsoluteUri"/> of the
    /// result is what should be handed on.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return false;
        }
        foreach (var c in text)
        {
            // Uri would quietly trim or escape these; a real link never has them raw.
            if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host)
            || uri.HostNameType is UriHostNameType.Unknown or UriHostNameType.Basic)
        {
            return false;
        }
        address = uri;
        return true;
    }

    /// <summary>A short, printable form of refused text for a log line.</summary>
    public static string ForLog(string? text)
    {
        if (text == null)
        {
            return "(null)";
        }
        var shown = text.Length > 120 ? text[..120] + "..." : text;
        var chars = shown.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return "\"" + new string(chars) + "\"";
    }
}
