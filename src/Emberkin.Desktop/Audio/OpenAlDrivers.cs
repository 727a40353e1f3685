using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, OpenAL's ALSA probe lets ALSA print eight error lines of
/// its own before the game can say anything. With no card to find, ALSA is left out of OpenAL's
/// drivers (the others, a sound server among them, are still tried), so the console keeps only
/// the game's one clear warning. A driver list the user set is never overridden.
/// </summary>
internal static class OpenAlDrivers
{
    public const string variable = "ALSOFT_DRIVERS";
    public const string withoutAlsa = "-alsa";
    const string cardsFile = "/proc/asound/cards";

    /// <summary>The driver list to set, or null to leave OpenAL's choice alone.</summary>
    /// <param name="current">The variable as the user left it.</param>
    /// <param name="soundCards">The kernel's list of sound cards; null when it has none at all.</param>
    public static string? Choose(string? current, string? soundCards)
    {
        if (!string.IsNullOrEmpty(current))
        {
            return null;
        }
        var noCard = soundCards == null
            || soundCards.Trim().Length == 0
            || soundCards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        return noCard ? withoutAlsa : null;
    }

    /// <summary>Must run before OpenAL first loads: it reads its drivers once, from the process environment.</summary>
    public static void ApplyBeforeOpenAlLoads()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string? cards;
        try
        {
            cards = File.Exists(cardsFile) ? File.ReadAllText(cardsFile) : null;
        }
        catch (IOException)
        {
            cards = null;
        }
        catch (UnauthorizedAccessException)
        {
            cards = null;
        }
        var drivers = Choose(Environment.GetEnvironmentVariable(variable), cards);
        if (drivers == null)
        {
            return;
        }
        // The runtime keeps its own copy of the environment; native code reads the C library's.
        Environment.SetEnvironmentVariable(variable, drivers);
        _ = setenv(variable, drivers, 0);
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int setenv(string name, string value, int overwrite);
}
