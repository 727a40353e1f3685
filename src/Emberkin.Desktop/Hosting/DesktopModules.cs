using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop.Hosting;

/// <summary>The desktop modules the host runs, in the order they attach and tick. Add yours here.</summary>
public static class DesktopModules
{
    public static List<IDesktopModule> Create(LaunchOptions options)
    {
        var modules = new List<IDesktopModule>();
        return modules;
    }
}
