/*
 * Checks the command line from its arguments to the exit code, the messages and the options handed
 * to the game, without opening a window. The Run helper gives LaunchCommand a callback in place of
 * the game, which keeps the options and returns 0, so options that stay null mean the game was not
 * reached. Refused input gives exit code 2 and a message on the error writer. The simulation tests
 * play a few short bot runs, or check that a bad output path is refused before any are played.
 */
using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop.Tests;

public class LaunchCommandTests
{
    /// <summary>
    /// Returns the exit code, the options the callback saw, or null if it was not called, and the
    /// error text. Normal output is thrown away, so a test that needs it calls the command itself.
    /// </summary>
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
        // A relative path reaches the game as a full one, resolved against the current folder.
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
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot a.png --after 1,5", "--after needs a number of seconds")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("simulate --runs abc", "--runs needs a whole number")]
    [InlineData("simulate --runs 1.5", "--runs needs a whole number")]
    [InlineData("simulate --runs 99999999999", "--runs needs a whole number")]
    [InlineData("simulate --runs 0", "--runs needs a whole number")]
    [InlineData("simulate --seconds abc", "--seconds needs a number")]
    [InlineData("simulate --seconds 0x10", "\"0x10\"")]
    [InlineData("simulate --seconds 1,5", "\"1,5\"")]
    [InlineData("simulate --seconds NaN", "--seconds needs a number")]
    [InlineData("simulate --seconds", "--seconds")]
    [InlineData("simulate --seed 1.5", "--seed needs a whole number")]
    [InlineData("simulate --report", "--report")]
    [InlineData("simulate --jobs -1", "--jobs needs a whole number of at least 0")]
    [InlineData("simulate --jobs many", "--jobs needs a whole number")]
    [InlineData("simulate --plot", "--plot")]
    public void ABadArgumentIsExplainedAndExitsWithTwo(string args, string mentioned)
    {
        // The line is split at each space, so an argument in the table cannot hold a space itself.
        // A row that ends with an option's name tests a missing value.
        AssertRefused(args.Split(' '), mentioned);
    }

    [Theory]
    [InlineData("--report", "--report needs a file name")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    public void AnEmptyPathIsExplainedAndExitsWithTwo(string option, string mentioned)
    {
        // The report option belongs to the simulate command, so that word has to come first; the
        // other two are options of the game itself.
        AssertRefused(option == "--report" ? new[] { "simulate", option, "" } : new[] { option, "" }, mentioned);
    }

    static void AssertRefused(string[] args, string mentioned)
    {
        var (code, o, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Null(o);
        Assert.Contains(mentioned, errors);
        Assert.Contains("emberkin --help", errors);
        // The player reads what to type, not how .NET names its types.
        Assert.DoesNotContain("System.", errors);
    }

    [Fact]
    public void SecondsAreReadTheSameOnEveryMachine()
    {
        // An exponent is accepted: 2.5e0 is 2.5 times one. Together with the refused "1,5" in the
        // table above, this pins the number format to a point as the decimal mark.
        var (code, o, _) = Run("--screenshot", "a.png", "--after", "2.5e0");
        Assert.Equal(0, code);
        Assert.Equal(2.5f, o!.screenshotAfter);
    }

    [Fact]
    public void TheDailyClimbAndTheSimulationsThreadsAndPlotReachTheirCommands()
    {
        Assert.True(Run("--daily").options!.daily);
        Assert.False(Run().options!.daily);
        // The new Guid gives each test run its own folder, so runs at the same time do not meet in
        // one file.
        var folder = Path.Combine(Path.GetTempPath(), "emberkin-plot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var plot = Path.Combine(folder, "survival.png");
            var output = new StringWriter();
            // The game callback returns 1 here, so an exit code of 0 shows that the simulation ran
            // and not the game. Three runs shared by two jobs do not divide evenly, and the check
            // for run 3 below shows that the last one is reported too.
            Assert.Equal(0, LaunchCommand.Run(new[] { "simulate", "--runs", "3", "--seconds", "5", "--bot", "idle", "--jobs", "2", "--plot", plot }, _ => 1, output, new StringWriter()));
            Assert.Contains("run 3: ", output.ToString());
            // Decoding the file proves that it is a picture of the expected size, not merely that
            // something was written.
            using var image = SkiaSharp.SKBitmap.Decode(plot);
            Assert.Equal((Game.Bots.SurvivalPlot.width, Game.Bots.SurvivalPlot.height), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("other content", false, "other game content")]
    [InlineData("", false, null)]
    [InlineData("", true, "did not climb today's daily shaft")]
    public void AReplayToRaceIsCheckedBeforeTheWindowOpens(string content, bool daily, string? refused)
    {
        var file = Path.Combine(Path.GetTempPath(), "emberkin-race-" + Guid.NewGuid().ToString("N") + Game.Replays.Replay.fileExtension);
        try
        {
            // Attribute arguments must be constants, so the current content fingerprint cannot
            // stand in the table and is filled in here. Only the "other content" row keeps its own
            // text and is refused for it.
            var replay = new Game.Replays.Replay
            {
                programVersion = Game.Replays.ContentFingerprint.programVersion,
                content = content == "" ? Game.Replays.ContentFingerprint.content : content,
            };
            File.WriteAllBytes(file, replay.ToBytes());
            // The same replay is accepted without the daily option and refused with it, because
            // nothing in it marks it as today's daily climb.
            var args = daily ? new[] { "--ghost", file, "--daily" } : new[] { "--ghost", file };
            var (code, o, errors) = Run(args);
            if (refused == null)
            {
                Assert.Equal(0, code);
                Assert.Equal(file, o!.ghostPath);
            }
            else
            {
                Assert.Equal(2, code);
                Assert.Null(o);
                Assert.Contains(refused, errors);
            }
        }
        finally
        {
            // File.Delete does not throw for a missing file, so if the write failed, its own error
            // is the one reported.
            File.Delete(file);
        }
    }

    [Fact]
    public void APlotThatCannotBeWrittenStopsTheSimulationBeforeItPlays()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The folder does not exist, so the plot cannot be created. Played runs are listed on the
        // output, as the "run 3: " check above shows, so empty output means that the path was
        // tried before the first of the 1000 runs.
        var options = new Game.Bots.SimulationOptions(runs: 1000, seconds: 60f, seed: 1, bot: "idle", plotPath: "/nonexistent-emberkin-folder/plot.png");
        Assert.Equal(2, SimulateCommand.Run(options, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Contains("cannot write the plot /nonexistent-emberkin-folder/plot.png", errors.ToString());
    }

    [Fact]
    public void AReportThatCannotBeWrittenStopsTheSimulationBeforeItPlays()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Only the report path is set, so the plot cannot be the reason for the refusal. The
        // report has a message of its own, checked below.
        var options = new Game.Bots.SimulationOptions(runs: 1000, seconds: 60f, seed: 1, bot: "idle", reportPath: "/nonexistent-emberkin-folder/report.json");

        Assert.Equal(2, SimulateCommand.Run(options, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Contains("cannot write the report /nonexistent-emberkin-folder/report.json", errors.ToString());
    }
}
