namespace Emberkin.Desktop.Launch;

/// <summary>What the command line asked for; handed to the host and to every desktop module.</summary>
/// <param name="dataDir">Absolute folder for saves, logs, events and caches.</param>
/// <param name="language">"en" or "pt", or null to follow the system.</param>
/// <param name="seed">Seed of the gameplay randomness, or null for a fresh one each start.</param>
/// <param name="screenshotPath">Where to save a PNG of the window before exiting, if asked.</param>
/// <param name="screenshotAfter">Seconds of game time before that screenshot.</param>
/// <param name="autoplay">Name of a bot that plays on screen, or null.</param>
/// <param name="level">Level to open instead of the main one (the engine demo: "Demo").</param>
/// <param name="daily">Start at once on the daily climb's shaft of today.</param>
/// <param name="replayPath">A replay to play in the window instead of playing.</param>
/// <param name="ghostPath">A replay to race: the runs climb its shaft with its flame as the ghost.</param>
public sealed record LaunchOptions(
    string dataDir,
    string? language = null,
    int? seed = null,
    WindowMode windowMode = WindowMode.Windowed,
    string? screenshotPath = null,
    float screenshotAfter = 1f,
    string? autoplay = null,
    string? level = null,
    bool daily = false,
    string? replayPath = null,
    string? ghostPath = null)
{
    /// <summary>Folder for rebuildable files (rasterized art); safe to delete.</summary>
    public string cacheDir => Path.Combine(dataDir, "cache");
}
