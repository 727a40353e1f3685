using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;

namespace Emberkin.Desktop.Services;

/// <summary>
/// Application services on the desktop. Addresses go to the system's opener (xdg-open, open,
/// or the Windows shell) as a single argument, never through a command shell, and only after
/// they pass as http or https. Quitting, screen sleep and the frame rate are the host's to carry
/// out, through the callbacks it gives.
/// </summary>
public sealed class DesktopAppServices : IAppServices
{
    const string Component = "[DesktopAppServices]";

    static readonly string[] languages = { "en", "pt" };

    readonly Action quit;
    readonly Action<bool>? setScreenSleep;
    readonly Action<int>? setTargetFrameRate;
    int frameRate = 60;

    /// <param name="quit">Closes the window.</param>
    /// <param name="languageOverride">The --language option, or null to follow the system.</param>
    /// <param name="version">Null reads the executable's version.</param>
    /// <param name="setScreenSleep">Allows or stops the screen saver; null leaves it alone.</param>
    /// <param name="setTargetFrameRate">Applies a new frame rate; null only keeps the number.</param>
    public DesktopAppServices(
        Action quit,
        string? languageOverride = null,
        string? version = null,
        Action<bool>? setScreenSleep = null,
        Action<int>? setTargetFrameRate = null)
    {
        this.quit = quit;
        this.setScreenSleep = setScreenSleep;
        this.setTargetFrameRate = setTargetFrameRate;
        systemLanguage = ResolveLanguage(languageOverride, CultureInfo.CurrentUICulture);
        this.version = version ?? ReadVersion();
    }

    public string systemLanguage { get; }

    public string version { get; }

    public TimeSpan localTimeOfDay => DateTime.Now.TimeOfDay;

    public int targetFrameRate
    {
        get => frameRate;
        set
        {
            frameRate = value;
            setTargetFrameRate?.Invoke(value);
        }
    }

    public void Quit() => quit();

    public bool OpenAddress(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning(Component + "OpenAddress: Refused " + WebAddress.ForLog(url) + ", not an http or https address");
            return false;
        }
        var start = OpenerFor(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error(Component + "OpenAddress: Cannot start " + start.FileName + " for " + address.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    public void SetScreenSleep(bool allowed)
    {
        try
        {
            setScreenSleep?.Invoke(allowed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning(Component + "SetScreenSleep: " + e.Message);
        }
    }

    /// <summary>The opener for an address that already passed <see cref="WebAddress.TryParse"/>.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's own handler for http(s), not cmd.exe: the address is the document opened.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>A language the game has texts for: the override when given, else the system's;
    /// English for anything else.</summary>
    internal static string ResolveLanguage(string? languageOverride, CultureInfo culture)
    {
        var wanted = string.IsNullOrWhiteSpace(languageOverride) ? culture.TwoLetterISOLanguageName : languageOverride.Trim();
        foreach (var language in languages)
        {
            if (string.Equals(wanted, language, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            Log.Warning(Component + "Language: No texts for \"" + languageOverride + "\", using English");
        }
        return "en";
    }

    static string ReadVersion()
    {
        var assembly = typeof(DesktopAppServices).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the "+commit" build metadata the SDK appends.
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
