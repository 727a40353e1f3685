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
    public static Command Build(Option<string> dataDir, Option<int?> seed)
    {
        var runs = NumberOptions.WholeNumber("--runs", "How many runs to play", "N", min: 1, defaultValue: 1);
        var seconds = NumberOptions.Seconds("--seconds", "Most seconds of game time per run (default 120)", zeroAllowed: false);
        var bot = new Option<string>("--bot") { Description = "Who plays: " + string.Join(", ", BotCatalog.names), HelpName = "NAME", DefaultValueFactory = _ => "climber" };
        bot.AcceptOnlyFromAmong(BotCatalog.names);
        var jobs = NumberOptions.WholeNumber("--jobs", "Runs played at once, each on a thread of its own (default and 0: one per core)", "N", min: 0, defaultValue: 0);
        var report = new Option<string>("--report") { Description = "Also write the runs as JSON to FILE", HelpName = "FILE" };
        report.Validators.Add(r => LaunchCommand.RequirePath(r, "--report needs a file name"));

        var command = new Command("simulate", "Play runs headless through a bot and report how they went");
        command.Options.Add(runs);
        command.Options.Add(seconds);
        command.Options.Add(bot);
        command.Options.Add(report);
        command.Options.Add(jobs);
        command.SetAction(parse =>
        {
            var dir = parse.GetValue(dataDir);
            var options = new SimulationOptions(
                runs: parse.GetValue(runs),
                seconds: parse.GetValue(seconds) ?? 120f,
                seed: parse.GetValue(seed) ?? 0,
                bot: parse.GetValue(bot)!,
                dataDir: dir == null ? null : Path.GetFullPath(dir),
                reportPath: parse.GetValue(report) is { } r ? Path.GetFullPath(r) : null,
                jobs: parse.GetValue(jobs));
            return Run(options, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
        });
        return command;
    }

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
        // The runs' own lines are the output; the game's log goes to the log file only.
        Log.SetConsole(false);
        try
        {
            if (options.dataDir != null)
            {
                Directory.CreateDirectory(options.dataDir);
                Log.OpenFile(options.dataDir);
            }
            var summary = Simulation.Run(options, r =>
            {
                output.WriteLine(Simulation.FormatRun(r));
                report?.Add(r);
            });
            output.WriteLine(summary.ToString());
            output.WriteLine(summary.pacing);
            report?.Finish(summary);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
}
