using Emberkin.Engine.Core;

namespace Emberkin.Engine.Services;

/// <summary>
/// Application services for tests, bots and simulations: nothing leaves the process. Quitting
/// and opened addresses are recorded, and the clock is fixed unless a test sets it, so runs
/// repeat exactly.
/// </summary>
public sealed class HeadlessAppServices : IAppServices
{
    readonly List<string> opened = new();

    public HeadlessAppServices(string language = "en", string version = "0.0.0")
    {
        systemLanguage = language;
        this.version = version;
    }

    public string systemLanguage { get; set; }

    public string version { get; }

    /// <summary>Noon unless set.</summary>
    public TimeSpan localTimeOfDay { get; set; } = TimeSpan.FromHours(12);

    public int targetFrameRate { get; set; }

    public bool quitRequested { get; private set; }

    public bool screenSleepAllowed { get; private set; } = true;

    /// <summary>The addresses accepted by <see cref="OpenAddress"/>, in their escaped form.</summary>
    public IReadOnlyList<string> openedAddresses => opened;

    public void Quit() => quitRequested = true;

    public bool OpenAddress(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            Log.Warning("[HeadlessAppServices]OpenAddress: Refused " + WebAddress.ForLog(url) + ", not an http or https address");
            return false;
        }
        opened.Add(address.AbsoluteUri);
        return true;
    }

    public void SetScreenSleep(bool allowed) => screenSleepAllowed = allowed;
}
