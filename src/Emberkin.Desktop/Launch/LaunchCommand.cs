/*
 * Turns the program's arguments into a LaunchOptions and hands it to the play callback, whose
 * result becomes the exit code. Run builds the command tree and parses with it, and stops at the
 * first stage if parsing or a validator found errors, so no action has run by then. Otherwise the
 * root action fills in paths and defaults, lets RaceRefusal examine a ghost replay and only then
 * calls play. The simulate and replay commands receive the same option objects as the root, which
 * lets them read values given through the shared options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Emberkin.Desktop.Launch;

/// <summary>
/// The command line: the root command opens the game with the play options; sub-commands
/// (such as a headless simulation) hang under it and share the options marked recursive.
/// A bad argument prints what was wrong and ends with exit code 2.
/// </summary>
public static class LaunchCommand
{
    public const int badArguments = 2;

    /// <summary>
    /// Only these values pass --language. The option's description and help name spell them out
    /// again as plain text, so a change here has to be repeated there.
    /// </summary>
    public static readonly string[] languages = { "en", "pt" };

    /// <summary>Parses and runs; <paramref name="play"/> opens the game and returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> play, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        // Nothing is parsed yet, so any argument spelled exactly "simulate" counts, even an
        // option's value as in --data-dir simulate.
        if (Array.IndexOf(args, "simulate") >= 0)
        {
            // Building and reading the command line takes a few dozen milliseconds: the art a
            // simulation needs first is read meanwhile (if it is not one, that is all it costs).
            Game.Bots.Simulation.Prepare();
        }
        var root = Build(play);
        var result = root.Parse(args);
        // Checked before Invoke so that the message format and exit code 2 are chosen here and not
        // by the library.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                errors.WriteLine("emberkin: " + error.Message);
            }
            errors.WriteLine("Try 'emberkin --help' for the options.");
            return badArguments;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    public static RootCommand Build(Func<LaunchOptions, int> play)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for saves, logs and caches (default: the user data folder)",
            HelpName = "DIR",
            Recursive = true,
        };
        dataDir.Validators.Add(r => RequirePath(r, "--data-dir needs a folder"));

        var language = new Option<string>("--language")
        {
            Description = "Language of the texts: en or pt (default: the system's)",
            HelpName = "en|pt",
            Recursive = true,
        };
        language.AcceptOnlyFromAmong(languages);

        var seed = NumberOptions.OptionalWholeNumber("--seed", "Seed of the game's randomness, to replay a run", "N");
        seed.Recursive = true;

        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open borderless over the whole display" };

        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save a PNG of the window to FILE, then exit",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(r => RequirePath(r, "--screenshot needs a file name"));
        var after = NumberOptions.Seconds("--after", "Seconds of game time before the screenshot (default 1)", zeroAllowed: true);

        // The help text and the accepted names both come from BotCatalog, so the two stay in step
        // when a bot is added.
        var autoplay = new Option<string>("--autoplay")
        {
            Description = "Let a bot play on screen: " + string.Join(", ", Game.Bots.BotCatalog.names),
            HelpName = "NAME",
        };
        autoplay.AcceptOnlyFromAmong(Game.Bots.BotCatalog.names);

        var level = new Option<string>("--level")
        {
            Description = "Open another level: Demo shows the engine at work",
            HelpName = "NAME",
        };
        level.AcceptOnlyFromAmong(Game.Content.Levels.LogoLevel.name, Game.Content.Levels.MainMenuLevel.name, Game.Content.Levels.Demo.DemoLevel.name);

        var daily = new Option<bool>("--daily") { Description = "Start at once on today's daily climb" };
        var ghost = new Option<string>("--ghost") { Description = "Race a replay FILE: climb its shaft against its flame", HelpName = "FILE" };
        ghost.Validators.Add(r => RequirePath(r, "--ghost needs a replay file"));

        var root = new RootCommand("Emberkin: guide a small living flame up an endless shaft.");
        root.Options.Add(dataDir);
        root.Options.Add(language);
        root.Options.Add(seed);
        root.Options.Add(windowed);
        root.Options.Add(fullscreen);
        root.Options.Add(screenshot);
        root.Options.Add(after);
        root.Options.Add(autoplay);
        root.Options.Add(level);
        root.Options.Add(daily);
        root.Options.Add(ghost);
        root.Subcommands.Add(SimulateCommand.Build(dataDir, seed));
        root.Subcommands.Add(ReplayCommand.Build(dataDir, play));
        root.Validators.Add(r =>
        {
            // The action reads only fullscreen, since a window is the default; windowed matters
            // just for this clash.
            if (r.GetValue(windowed) && r.GetValue(fullscreen))
            {
                r.AddError("--windowed and --fullscreen cannot be used together");
            }
            // GetResult asks whether the option was given, not what it holds, so --after 0 without
            // a screenshot is refused too. The default of 1 second is filled in later, by the
            // action.
            if (r.GetResult(after) != null && r.GetResult(screenshot) == null)
            {
                r.AddError("--after only makes sense with --screenshot FILE");
            }
        });
        root.SetAction(parse =>
        {
            // Paths are made absolute against the current folder here, so a later change of folder
            // cannot move them: started in /tmp, --screenshot a.png becomes /tmp/a.png. Options
            // left out with no default here, such as language, seed, autoplay and level, are
            // passed on as null.
            var options = new LaunchOptions(
                dataDir: Path.GetFullPath(parse.GetValue(dataDir) ?? DataFolder.Default()),
                language: parse.GetValue(language),
                seed: parse.GetValue(seed),
                windowMode: parse.GetValue(fullscreen) ? WindowMode.Fullscreen : WindowMode.Windowed,
                screenshotPath: parse.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                screenshotAfter: parse.GetValue(after) ?? 1f,
                autoplay: parse.GetValue(autoplay),
                level: parse.GetValue(level),
                daily: parse.GetValue(daily),
                ghostPath: parse.GetValue(ghost) is { } g ? Path.GetFullPath(g) : null);
            // RequirePath has judged only the text of the path; the replay's content is judged
            // here, before play, so a refused race ends with the bad-argument code and opens no
            // game.
            if (options.ghostPath != null && RaceRefusal(options) is { } refusal)
            {
                parse.InvocationConfiguration.Error.WriteLine("emberkin --ghost: " + refusal);
                return badArguments;
            }
            return play(options);
        });
        return root;
    }

    /// <summary>Why the replay to race cannot be raced here, or null when it can.</summary>
    static string? RaceRefusal(LaunchOptions o)
    {
        Game.Replays.Replay replay;
        try
        {
            // The caller has already ruled out a null ghostPath. Only the listed exceptions turn
            // into a refusal; others pass through to the caller.
            replay = Game.Replays.Replay.Load(o.ghostPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            return "cannot read " + o.ghostPath + ": " + e.Message;
        }
        if (Game.Replays.ReplayPlayer.Refusal(replay) is { } refusal)
        {
            return refusal;
        }
        // With --daily the replay must both come from a daily shaft and carry today's day, so
        // yesterday's daily replay is refused. Without --daily its day is not compared here.
        if (o.daily && !(replay.dailyShaft && replay.shaftDay == Game.Foundations.DailyClimb.today()))
        {
            return "This replay did not climb today's daily shaft, so it cannot be raced on it.";
        }
        return null;
    }

    /// <summary>Checks the one value of a path option from its text (reading the value of an
    /// option that has none would throw).</summary>
    internal static void RequirePath(OptionResult r, string need)
    {
        // A path option with no token, as in a bare --ghost, gives null and so gets the "needs"
        // message, as does a blank value. Only other text reaches the check for invalid
        // characters.
        var value = r.Tokens.Count == 1 ? r.Tokens[0].Value : null;
        if (string.IsNullOrWhiteSpace(value))
        {
            r.AddError(need);
        }
        else if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            r.AddError(r.Option.Name + " is not a valid path: " + value);
        }
    }

    /// <summary>
    /// Sums up the launch in one line, showing a null language as "system" and a null seed as
    /// "random". The invariant culture keeps the seed's digits and sign the same on every system.
    /// </summary>
    internal static string Describe(LaunchOptions o) =>
        "data " + o.dataDir + ", language " + (o.language ?? "system") + ", seed " + (o.seed?.ToString(CultureInfo.InvariantCulture) ?? "random") + ", " + o.windowMode;
}
