/*
 * Checks the analytics services from both ends: events go in through Send and come back through
 * AnalyticsEventReader, or from the events list of the memory service. The file tests cover the
 * exact JSON text, the types after reading, damaged lines, writing without a buffer and a folder
 * that cannot be made. Each test gets its own temporary folder, since xUnit builds a new instance
 * of the class per test and disposes it afterwards.
 */
using System.Text;
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.Tests.Storage;

namespace Emberkin.Engine.Tests.Services;

public sealed class AnalyticsEventLogTests : IDisposable
{
    /// <summary>
    /// The member names themselves are logged, so sustainPeak is expected as the text "sustainPeak"
    /// and renaming a member breaks those checks.
    /// </summary>
    enum Phase
    {
        buildUp,
        sustainPeak,
    }

    readonly TempFolder folder = new();

    string eventsPath => folder.File(JsonlAnalyticsService.FileName);

    [Fact]
    public void EventsReadBackWithTheirValues()
    {
        // The log keeps only milliseconds, so a written time can be slightly earlier than a clock
        // read just before it. The second of slack on each side absorbs that.
        var before = DateTime.UtcNow.AddSeconds(-1);
        string session;
        using (var service = new JsonlAnalyticsService(Path.Combine(folder.path, "data")))
        {
            session = service.session;
            service.Send("game_over",
                ("reason", "evil_eye \"quoted\"\nnext line"),
                ("game_time", 12.5f),
                ("height", 150),
                ("player_tension", 0.1f),
                ("director_state", Phase.sustainPeak),
                ("in_tutorial", false),
                ("fps", float.PositiveInfinity),
                ("ratio", 2.0),
                ("whole_float", 60f));
            service.Send("tutorial_start");
        }

        var events = AnalyticsEventReader.ReadFile(Path.Combine(folder.path, "data", JsonlAnalyticsService.FileName), out var skipped);

        Assert.Equal(0, skipped);
        Assert.Equal(new[] { "game_over", "tutorial_start" }, events.Select(e => e.name));
        var over = events[0];
        Assert.Equal(session, over.session);
        Assert.InRange(over.time, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(DateTimeKind.Utc, over.time.Kind);
        // The quotes and the line break must be escaped in the file: a raw line break would cut
        // the event into two unreadable lines.
        Assert.Equal("evil_eye \"quoted\"\nnext line", over["reason"].value);
        // Values come back boxed, so these checks pin the type as well as the number: a float
        // returns as a double, and 150 as an int.
        Assert.Equal(12.5, over["game_time"].value);
        Assert.Equal(150, over["height"].value);
        // Floats are written at their own precision, not widened to 0.10000000149011612.
        Assert.Equal(0.1, over["player_tension"].value);
        Assert.Equal("sustainPeak", over["director_state"].value);
        Assert.Equal(false, over["in_tutorial"].value);
        // JSON has no number for infinity, so it is written as text and stays text when read.
        Assert.Equal("Infinity", over["fps"].value);
        Assert.Equal(2.0, over["ratio"].value);
        // 60f is written as 60.0. Without the ".0" the reader could not tell it from the integer
        // 60.
        Assert.Equal(AnalyticsValueKind.doubleNumber, over["whole_float"].kind);
        Assert.Empty(events[1].parameters);
    }

    [Fact]
    public void EveryKindOfValueIsWrittenInTheLogsOwnFormatAndReadsBack()
    {
        using (var service = new JsonlAnalyticsService(folder.path, "s1"))
        {
            service.Send("values",
                ("half", 12.5f),
                ("tenth", 0.1f),
                ("whole", 60f),
                ("tiny", 1e-7f),
                ("huge", 3e38f),
                ("negative_zero", -0f),
                ("nan", float.NaN),
                ("minus_infinity", float.NegativeInfinity),
                ("third", 1 / 3.0),
                ("two", 2.0),
                ("far", 1e300),
                ("double_infinity", double.PositiveInfinity),
                ("count", -42),
                ("flag", true),
                ("text", "tab\t\"quote\" é 火"),
                ("state", Phase.sustainPeak));
        }

        var line = File.ReadAllText(eventsPath, Encoding.UTF8);
        // The time differs on each run, so only its shape is checked. The rest of the line, from
        // "session" on, is compared character by character.
        Assert.Matches("^\\{\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",", line);
        Assert.Equal(
            "\"session\":\"s1\",\"name\":\"values\",\"params\":{"
            + "\"half\":12.5,\"tenth\":0.1,\"whole\":60.0,\"tiny\":1E-07,\"huge\":3E+38,\"negative_zero\":-0.0,"
            + "\"nan\":\"NaN\",\"minus_infinity\":\"-Infinity\",\"third\":0.3333333333333333,\"two\":2.0,\"far\":1E+300,"
            + "\"double_infinity\":\"Infinity\",\"count\":-42,\"flag\":true,"
            + "\"text\":\"tab\\t\\u0022quote\\u0022 \\u00E9 \\u706B\",\"state\":\"sustainPeak\"}}\n",
            line[(line.IndexOf("\"session\"", StringComparison.Ordinal))..]);

        var read = Assert.Single(AnalyticsEventReader.ReadFile(eventsPath));
        // The log holds 1E-07, and the double read from it differs from 1e-7f widened to double.
        // Narrowing to float first gives back exactly the value that was sent.
        Assert.Equal(1e-7f, (float)(double)read["tiny"].value);
        Assert.Equal(3e38f, (float)(double)read["huge"].value);
        Assert.Equal(1 / 3.0, read["third"].value);
        Assert.Equal("NaN", read["nan"].value);
        Assert.Equal(-42, read["count"].value);
        Assert.Equal("tab\t\"quote\" é 火", read["text"].value);
    }

    [Fact]
    public void ATornLastLineIsSkippedAndTheNextLaunchStartsAFreshLine()
    {
        using (var service = new JsonlAnalyticsService(folder.path))
        {
            service.Send("game_start", ("match_id", 1));
            service.Send("height_milestone", ("height", 100));
        }
        // A crash in the middle of a write, and a line someone mangled by hand.
        var whole = File.ReadAllText(eventsPath);
        // The mangled line goes in right after the first line break, between the two good events.
        // The torn one goes at the end without a line break, as an interrupted write would leave
        // it.
        File.WriteAllText(eventsPath, whole.Insert(whole.IndexOf('\n') + 1, "not json at all\n") + "{\"time\":\"2025-01-01T00:00:00.000Z\",\"session\":\"x\",\"na");

        var afterCrash = AnalyticsEventReader.ReadFile(eventsPath, out var skipped);
        Assert.Equal(2, skipped);
        Assert.Equal(new[] { "game_start", "height_milestone" }, afterCrash.Select(e => e.name));

        using (var nextLaunch = new JsonlAnalyticsService(folder.path))
        {
            // The file still ends in the middle of the torn line. The new service has to end that
            // line first, or this event would be glued to it and skipped too. A count that stays
            // at 2 shows it did.
            nextLaunch.Send("screen_visit", ("screen_name", "Logo"));
        }
        var all = AnalyticsEventReader.ReadFile(eventsPath, out skipped);
        Assert.Equal(2, skipped);
        Assert.Equal(new[] { "game_start", "height_milestone", "screen_visit" }, all.Select(e => e.name));
        // Neither service was given a session name, so each made up its own.
        Assert.NotEqual(all[0].session, all[2].session);
    }

    [Fact]
    public void EachEventIsOnDiskWhenSendReturns()
    {
        using var service = new JsonlAnalyticsService(folder.path);
        service.Send("button_press", ("button", "play_button"));

        // Read while the service still holds the file: nothing waits in a buffer.
        var lines = File.ReadAllText(eventsPath, Encoding.UTF8).Split('\n');
        // One event ended by a line break splits into two pieces, the second one empty.
        Assert.Equal(2, lines.Length);
        Assert.Equal("", lines[1]);
        Assert.StartsWith("{\"time\":\"", lines[0]);
        Assert.Contains("\"name\":\"button_press\",\"params\":{\"button\":\"play_button\"}}", lines[0]);
    }

    [Fact]
    public void AnUnwritableFolderLogsOneErrorAndDropsEvents()
    {
        // A plain file stands where the parent folder should be, so creating "data" below it fails
        // whatever rights the test runs with.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        using var capture = Log.Capture();
        using var service = new JsonlAnalyticsService(Path.Combine(blocker, "data"));

        service.Send("game_start");
        service.Send("game_over");

        // Two events are lost but only the first failure is logged, so a broken disk does not
        // flood the log. Send must not throw either.
        Assert.Equal(1, capture.Count("[JsonlAnalyticsService]Send:"));
    }

    [Fact]
    public void TheMemoryServiceKeepsKindsAndOrder()
    {
        var service = new MemoryAnalyticsService();
        service.Send("director_state_change", ("state", Phase.buildUp), ("height", 10.5f), ("elapsed_time", 3.0));
        service.Send("tutorial_start");
        service.Send("director_state_change", ("state", Phase.sustainPeak));

        Assert.Equal(new[] { "director_state_change", "tutorial_start", "director_state_change" }, service.events.Select(e => e.name));
        Assert.Equal("sustainPeak", service.events[2]["state"].value);
        var change = service.events[0];
        // An enum keeps its own kind here, although its value is already the member's name as
        // text.
        Assert.Equal(AnalyticsValueKind.enumeration, change["state"].kind);
        Assert.Equal("buildUp", change["state"].value);
        // Nothing passes through JSON in memory, so the float is still a float, where the file
        // reader would return a double.
        Assert.Equal(10.5f, change["height"].value);
        Assert.Equal(3.0, change["elapsed_time"].value);
        Assert.Equal(1, service.Count("tutorial_start"));
    }

    public void Dispose() => folder.Dispose();
}
