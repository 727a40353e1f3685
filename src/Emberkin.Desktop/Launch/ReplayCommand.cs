/*
 * Defines the replay command and carries out its three modes. Build declares the options and a
 * validator, and its action picks the path: Rerecord for a folder, otherwise load the file, ask
 * ReplayPlayer whether it can be played, then go to Verify or to the window. The window itself
 * belongs to the play delegate, which receives a LaunchOptions and whose result becomes the exit
 * code. Results go to the configured output and failures to the error writer, so the two can be
 * captured separately.
 */
using System.CommandLine;
using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Game.Bots;
using Emberkin.Game.Replays;

namespace Emberkin.Desktop.Launch;

/// <summary>
/// `emberkin replay FILE` plays a recorded run in the window; with --verify it plays it headless
/// and checks that it ends in the recorded state (exit 0), or says at which frame it parts
/// (exit 1). A replay from another version or content is refused with the reason (exit 1).
/// `emberkin replay --rerecord DIR` records the replays listed in DIR/replays.txt anew.
/// </summary>
public static class ReplayCommand
{
    /// <summary>
    /// Exit code shared by a replay that parts from its recording, one that cannot be read and one
    /// that is refused; a malformed or unreadable list returns LaunchCommand.badArguments instead.
    /// </summary>
    public const int differs = 1;
    public const string manifestName = "replays.txt";

    public static Command Build(Option<string> dataDir, Func<LaunchOptions, int> play)
    {
        var file = new Argument<string>("FILE") { Description = "The replay (" + Replay.fileExtension + ")", Arity = ArgumentArity.ZeroOrOne };
        var verify = new Option<bool>("--verify") { Description = "Play it headless and check the state it ends in" };
        var rerecord = new Option<string>("--rerecord")
        {
            Description = "Record the replays listed in DIR/" + manifestName + " again (after a change of behaviour)",
            HelpName = "DIR",
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window to FILE, then exit", HelpName = "FILE" };
        screenshot.Validators.Add(r => LaunchCommand.RequirePath(r, "--screenshot needs a file name"));
        var after = NumberOptions.Seconds("--after", "Seconds before the screenshot (default 1)", zeroAllowed: true);
        var command = new Command("replay", "Play a recorded run in the window, or check it headless");
        command.Arguments.Add(file);
        command.Options.Add(verify);
        command.Options.Add(rerecord);
        command.Options.Add(screenshot);
        command.Options.Add(after);
        command.Validators.Add(r =>
        {
            // The two modes exclude each other: with --rerecord, a FILE or --verify is an error;
            // without it, a missing or blank FILE is. So "replay" alone fails, and so does "replay
            // --rerecord DIR --verify".
            var hasFile = !string.IsNullOrWhiteSpace(r.GetValue(file));
            if (r.GetValue(rerecord) != null ? hasFile || r.GetValue(verify) : !hasFile)
            {
                r.AddError("replay needs a FILE, or --rerecord DIR alone");
            }
        });
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var errors = parse.InvocationConfiguration.Error;
            // Keeps log lines out of the command's own output while it loads, verifies or
            // rerecords; only the path into the window turns the console log on again.
            Log.SetConsole(false);
            // Must come before FILE is read: in this mode the validator has made sure there is
            // none, and past this point it has made sure there is one.
            if (parse.GetValue(rerecord) is { } dir)
            {
                return Rerecord(Path.GetFullPath(dir), output, errors);
            }
            var path = Path.GetFullPath(parse.GetValue(file)!);
            Replay replay;
            try
            {
                replay = Replay.Load(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                errors.WriteLine("emberkin replay: cannot read " + path + ": " + e.Message);
                return differs;
            }
            // A file can load well and still not be playable here, so this is asked before either
            // verifying or opening a window.
            var refusal = ReplayPlayer.Refusal(replay);
            if (refusal != null)
            {
                errors.WriteLine("emberkin replay: " + refusal);
                return differs;
            }
            if (parse.GetValue(verify))
            {
                return Verify(replay, path, output, errors);
            }
            Log.SetConsole(true);
            var dataFolder = Path.GetFullPath(parse.GetValue(dataDir) ?? DataFolder.Default());
            // Paths are made absolute against the current folder before they are handed on.
            // Without --after the screenshot waits 1 second; an explicit 0 is kept, because only
            // null falls back.
            return play(new LaunchOptions(dataFolder, replayPath: path,
                screenshotPath: parse.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                screenshotAfter: parse.GetValue(after) ?? 1f));
        });
        return command;
    }

    static int Verify(Replay replay, string path, TextWriter output, TextWriter errors)
    {
        var check = ReplayVerification.Verify(replay);
        if (check.refused)
        {
            errors.WriteLine("emberkin replay: " + check.refusal);
            return differs;
        }
        if (check.matched)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: the same to the end ({1} frames, {2:0.0} s, {3:0.0} m)",
                Path.GetFileName(path), check.frames, replay.summary.seconds, replay.summary.height));
            return 0;
        }
        // Frames become seconds at 60 per second: parting at frame 90 prints 1.50 s in. This is a
        // result rather than a failure to run, so it goes to the output, though the exit code is
        // 1.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: parts from the recording at frame {1} of {2} ({3:0.00} s in)",
            Path.GetFileName(path), check.firstDifferingFrame, check.frames, check.firstDifferingFrame / 60f));
        return differs;
    }

    /// <summary>Each line of the list: file name, seed, bot, seconds (# starts a comment).</summary>
    static int Rerecord(string dir, TextWriter output, TextWriter errors)
    {
        var manifest = Path.Combine(dir, manifestName);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(manifest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("emberkin replay: cannot read " + manifest + ": " + e.Message);
            return LaunchCommand.badArguments;
        }
        // Lines are handled in order and written as they are recorded, so replays made before a
        // bad line stay on disk when that line ends the command.
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Splitting on spaces means a file name cannot contain one. "run1 42 climber 30" gives
            // seed 42, bot climber and 30 seconds. The bot is created here only to check its name,
            // and !(seconds > 0f) turns away NaN as well as zero and negatives.
            if (parts.Length != 4 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                || BotCatalog.Create(parts[2]) == null
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0f))
            {
                errors.WriteLine("emberkin replay: " + manifest + ": cannot read the line \"" + line + "\" (name seed bot seconds)");
                return LaunchCommand.badArguments;
            }
            var replay = ReplayVerification.Record(seed, parts[2], seconds);
            var target = Path.Combine(dir, parts[0]);
            File.WriteAllBytes(target, replay.ToBytes());
            // An empty cause means the run ended without a death, so it prints as alive.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} frames, {2:0.0} s, {3:0.0} m, {4}, {5} bytes",
                parts[0], replay.frameCount, replay.summary.seconds, replay.summary.height, replay.summary.cause.Length == 0 ? "alive" : replay.summary.cause, new FileInfo(target).Length));
        }
        return 0;
    }
}
