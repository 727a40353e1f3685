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
        var runs = new Option<int>("--runs") { Description = "How many runs to play", HelpName = "N", DefaultValueFactory = _ => 1 };
        runs.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 1)
            {
                r.AddError("--runs needs a whole number of at least 1");
            }
        });
        var seconds = new Option<float>("--seconds") { Description = "Most seconds of game time per run", HelpName = "S", DefaultValueFactory = _ => 120f };
        seconds.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<float>();
            if (float.IsNaN(v) || float.IsInfinity(v) || v <= 0f)
            {
                r.AddError("--seconds needs a number above 0");
            }
        });
        var bot = new Option<string>("--bot") { Description = "Who plays: " + string.Join(", ", BotCatalog.names), HelpName = "NAME", DefaultValueFactory = _ => "climber" };
        bot.AcceptOnlyFromAmong(BotCatalog.names);
        var report = new Option<string>("--report") { Description = "Also write the runs as JSON to FILE", HelpName = "FILE" };

        var command = new Command("simulate", "Play runs headless through a bot and report how they went");
        command.Options.Add(runs);
        command.Options.Add(seconds);
        command.Options.Add(bot);
        command.Options.Add(report);
        command.SetAction(parse =>
        {
            var dir = parse.GetValue(dataDir);
            var options = new SimulationOptions(
                runs: parse.GetValue(runs),
                seconds: parse.GetValue(seconds),
                seed: parse.GetValue(seed) ?? 0,
                bot: parse.GetValue(bot)!,
                dataDir: dir == null ? null : Path.GetFullPath(dir),
                reportPath: parse.GetValue(report) is { } r ? Path.GetFullPath(r) : null);
            return Run(options, parse.InvocationConfiguration.Output);
        });
        return command;
    }

    public static int Run(SimulationOptions options, TextWriter output)
    {
        // The runs' own lines are the output; the game's log goes to the log file only.
        Log.SetConsole(false);
        try
        {
            if (options.dataDir != null)
            {
                Directory.CreateDirectory(options.dataDir);
                Log.OpenFile(options.dataDir);
            }
            var results = Simulation.Run(options, r => output.WriteLine(Simulation.FormatRun(r)));
            output.WriteLine(Simulation.FormatSummary(results));
            output.WriteLine(Simulation.FormatPacing(results));
            if (options.reportPath != null)
            {
                Simulation.WriteReport(options.reportPath, options, results);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("emberkin simulate: " + e.Message);
            return 1;
        }
        finally
        {
            Log.CloseFile();
            Log.SetConsole(true);
        }
    }
}
