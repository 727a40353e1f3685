/*
 * Turns the simulate command line into SimulationOptions and runs the simulation with its outputs
 * attached. Build resolves defaults and paths, then calls Run, which can also be called directly
 * with ready options. Run first proves that the report and plot can be written, then lets
 * Simulation.Run play while a callback feeds each finished run to the text output, the report and
 * the survival table. The summary, the report's end and the plot follow once play is over. Console
 * logging is off for that time and is restored on the way out.
 */
using System.CommandLine;
using Emberkin.Engine.Core;
using Emberkin.Game.Bots;

namespace Emberkin.Desktop.Launch;

/// <summary>
/// `emberkin simulate`: plays whole runs headless through a bot and prints a line per run and a
/// summary; the same seed and bot always print the same lines.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// The data folder and seed options come from the caller and are only read here, not added to
    /// this command.
    /// </summary>
    public static Command Build(Option<string> dataDir, Option<int?> seed)
    {
        var runs = NumberOptions.WholeNumber("--runs", "How many runs to play", "N", min: 1, defaultValue: 1);
        var seconds = NumberOptions.Seconds("--seconds", "Most seconds of game time per run (default 120)", zeroAllowed: false);
        var bot = new Option<string>("--bot") { Description = "Who plays: " + string.Join(", ", BotCatalog.runPlayers), HelpName = "NAME", DefaultValueFactory = _ => "climber" };
        // An unknown bot name is refused while parsing, so the action gets a name from this list
        // or the default.
        bot.AcceptOnlyFromAmong(BotCatalog.runPlayers);
        var plot = new Option<string>("--plot") { Description = "Also draw the share of runs alive at each height and the causes of death by height as a PNG to FILE", HelpName = "FILE" };
        plot.Validators.Add(r => LaunchCommand.RequirePath(r, "--plot needs a file name"));
        var daily = new Option<bool>("--daily") { Description = "Play every run on today's daily climb" };
        var jobs = NumberOptions.WholeNumber("--jobs", "Runs played at once, each on a thread of its own (default and 0: one per core)", "N", min: 0, defaultValue: 0);
        var report = new Option<string>("--report") { Description = "Also write the runs as JSON to FILE", HelpName = "FILE" };
        report.Validators.Add(r => LaunchCommand.RequirePath(r, "--report needs a file name"));

        var command = new Command("simulate", "Play runs headless through a bot and report how they went");
        command.Options.Add(runs);
        command.Options.Add(seconds);
        command.Options.Add(bot);
        command.Options.Add(report);
        command.Options.Add(jobs);
        command.Options.Add(plot);
        command.Options.Add(daily);
        command.SetAction(parse =>
        {
            var dir = parse.GetValue(dataDir);
            // A missing seed becomes 0, not a random one, so repeating the command without --seed
            // repeats the runs. A missing data folder stays null, which makes Run open no log file
            // rather than choose a default folder.
            var options = new SimulationOptions(
                runs: parse.GetValue(runs),
                seconds: parse.GetValue(seconds) ?? 120f,
                seed: parse.GetValue(seed) ?? 0,
                bot: parse.GetValue(bot)!,
                dataDir: dir == null ? null : Path.GetFullPath(dir),
                reportPath: parse.GetValue(report) is { } r ? Path.GetFullPath(r) : null,
                jobs: parse.GetValue(jobs),
                plotPath: parse.GetValue(plot) is { } p ? Path.GetFullPath(p) : null,
                daily: parse.GetValue(daily));
            return Run(options, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
        });
        return command;
    }

    /// <summary>
    /// Returns 0 when done, badArguments when the report or plot cannot be written at the start,
    /// and 1 when reading or writing fails later. A null errors writer means the console's error
    /// stream.
    /// </summary>
    public static int Run(SimulationOptions options, TextWriter output, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        SimulationReport? report = null;
        if (options.reportPath != null)
        {
            // Found out now, not after hours of play.
            try
            {
                report = new SimulationReport(options.reportPath, options);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                errors.WriteLine("emberkin simulate: cannot write the report " + options.reportPath + ": " + e.Message);
                return LaunchCommand.badArguments;
            }
        }
        if (options.plotPath != null && !CanWrite(options.plotPath, out var why))
        {
            // The try block whose finally disposes the report has not begun yet, so it must be
            // closed here before leaving.
            report?.Dispose();
            errors.WriteLine("emberkin simulate: cannot write the plot " + options.plotPath + ": " + why);
            return LaunchCommand.badArguments;
        }
        // Heights and deaths are gathered only when a plot was asked for; null skips both the
        // collecting and the drawing.
        var survival = options.plotPath != null ? new SurvivalTable() : null;
        // The runs' own lines are the output; the game's log goes to the log file only.
        Log.SetConsole(false);
        try
        {
            if (options.dataDir != null)
            {
                Directory.CreateDirectory(options.dataDir);
                Log.OpenFile(options.dataDir);
            }
            // Called with each run's result, so lines appear and the report grows during play
            // instead of at the end.
            var summary = Simulation.Run(options, r =>
            {
                output.WriteLine(Simulation.FormatRun(r));
                report?.Add(r);
                survival?.Add(r);
            });
            output.WriteLine(summary.ToString());
            output.WriteLine(summary.pacing);
            // Finish needs the summary and must precede the Dispose in the finally block; when
            // play fails, the report is disposed without it.
            report?.Finish(summary);
            if (survival != null)
            {
                SurvivalPlot.Write(options.plotPath!, survival, PlotTitle(options));
                output.WriteLine("plot: " + options.plotPath);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file errors become a message and exit code 1; other exceptions pass through to
            // the caller, after the finally block has run.
            errors.WriteLine("emberkin simulate: " + e.Message);
            return 1;
        }
        finally
        {
            report?.Dispose();
            Log.CloseFile();
            Log.SetConsole(true);
        }
    }

    /// <summary>
    /// With the defaults this reads "climber: 1 runs of up to 120 s, seed 0"; the invariant culture
    /// keeps a fraction such as 2.5 the same on every machine.
    /// </summary>
    static string PlotTitle(SimulationOptions o) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{0}: {1} runs of up to {2} s, seed {3}", o.bot, o.runs, o.seconds, o.seed);

    /// <summary>Found out before hours of play: the plot's folder exists and takes a file.</summary>
    static bool CanWrite(string path, out string why)
    {
        // The probe sits beside the target, "out.png.tmp" for "out.png", so an earlier plot is not
        // emptied by the test.
        var probe = path + ".tmp";
        try
        {
            // The empty block closes the handle at once; on Windows the delete below would fail
            // while it is open.
            using (File.Create(probe))
            {
            }
            File.Delete(probe);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }
}
