namespace Emberkin.Desktop.Launch;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class DataFolder
{
    public const string folderName = "emberkin";

    /// <summary>
    /// On Linux $XDG_DATA_HOME/emberkin, else ~/.local/share/emberkin (a relative XDG_DATA_HOME
    /// is invalid and ignored); elsewhere the platform's local application data folder.
    /// </summary>
    public static string Default() => Default(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Default(Func<string, string?> environment, bool linux)
    {
        if (linux)
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, folderName);
            }
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            return Path.Combine(home, ".local", "share", folderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Emberkin");
    }
}
