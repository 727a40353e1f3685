using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop.Tests;

public class LaunchCommandTests
{
    static (int code, LaunchOptions? options, string errors) Run(params string[] args)
    {
        LaunchOptions? seen = null;
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LaunchCommand.Run(args, o =>
        {
            seen = o;
            return 0;
        }, output, errors);
        return (code, seen, errors.ToString());
    }

    [Fact]
    public void PlayOptionsReachTheGame()
    {
        var (code, o, _) = Run("--data-dir", "saves", "--language", "pt", "--seed", "42", "--fullscreen", "--screenshot", "out/shot.png", "--after", "2.5");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal(Path.GetFullPath("saves"), o!.dataDir);
        Assert.Equal("pt", o.language);
        Assert.Equal(42, o.seed);
        Assert.Equal(WindowMode.Fullscreen, o.windowMode);
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.screenshotPath);
        Assert.Equal(2.5f, o.screenshotAfter);
    }

    [Fact]
    public void NoArgumentsOpenAWindowWithTheDefaults()
    {
        var (code, o, _) = Run();
        Assert.Equal(0, code);
        Assert.Equal(DataFolder.Default(), o!.dataDir);
        Assert.Null(o.language);
        Assert.Null(o.seed);
        Assert.Equal(WindowMode.Windowed, o.windowMode);
        Assert.Null(o.screenshotPath);
    }

    [Theory]
    [InlineData("--language fr", "fr")]
    [InlineData("--seed many", "many")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--screenshot a.png --after -1", "--after")]
    [InlineData("--screenshot a.png --after soon", "soon")]
    [InlineData("--after 3", "only makes sense with --screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--volume 11", "--volume")]
    public void ABadArgumentIsExplainedAndExitsWithTwo(string args, string mentioned)
    {
        var (code, o, errors) = Run(args.Split(' '));
        Assert.Equal(2, code);
        Assert.Null(o);
        Assert.Contains(mentioned, errors);
        Assert.Contains("emberkin --help", errors);
    }
}
