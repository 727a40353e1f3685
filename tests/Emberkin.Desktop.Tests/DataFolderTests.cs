/*
 * Checks which folder DataFolder.Default picks, handing it the environment as a lookup function so
 * the cases don't depend on the machine's own variables.
 */
using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME is followed; null, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ana", "/data/xdg/emberkin")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/emberkin")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/emberkin")]
    [InlineData("relative/xdg", "/home/ana", "/home/ana/.local/share/emberkin")]
    public void LinuxFollowsTheXdgRules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k), linux: true));
    }

    [Fact]
    public void OtherSystemsUseTheLocalApplicationDataFolder()
    {
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Emberkin");
        // The lookup answers every name with a path, so a result built from the environment would
        // fail here.
        Assert.Equal(expected, DataFolder.Default(_ => "/ignored", linux: false));
    }
}
