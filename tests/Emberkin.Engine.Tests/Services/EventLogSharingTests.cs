/*
 * Checks the event log when several writers share it and when it outgrows its size limit. Both
 * tests write many small events through Send, close the services, then read the file back and
 * expect no skipped line. A skipped line would mean that two writes had mixed or that a rollover
 * had cut an event.
 */
using Emberkin.Engine.Services;
using Emberkin.Engine.Tests.Storage;

namespace Emberkin.Engine.Tests.Services;

public sealed class EventLogSharingTests : IDisposable
{
    readonly TempFolder folder = new();

    string eventsPath => folder.File(JsonlAnalyticsService.FileName);

    [Fact]
    public void TwoCopiesWritingOneEventLogTearNoLine()
    {
        using (var first = new JsonlAnalyticsService(folder.path, "first"))
        using (var second = new JsonlAnalyticsService(folder.path, "second"))
        {
            for (var i = 0; i < 200; i++)
            {
                first.Send("game_start", ("match_id", i));
                second.Send("game_start", ("match_id", i));
                // True for 0, 7, up to 196, which makes 29 extra events for the second writer and
                // varies the pattern of turns.
                if (i % 7 == 0)
                {
                    second.Send("height_milestone", ("height", i * 100));
                }
            }
        }

        var events = AnalyticsEventReader.ReadFile(eventsPath, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(200, events.Count(e => e.session == "first"));
        Assert.Equal(200 + 29, events.Count(e => e.session == "second"));
    }

    [Fact]
    public void TheEventLogRollsOverAndKeepsTwoOldFiles()
    {
        const long limit = 4096;
        using (var service = new JsonlAnalyticsService(folder.path, "s", limit))
        {
            // Each line is over 100 bytes, so 2000 events come to more than 200,000, while three
            // files hold at most 12,288. The log must therefore roll over many times and drop old
            // files.
            for (var i = 0; i < 2000; i++)
            {
                service.Send("game_over", ("reason", "falling"), ("height", i));
            }
        }

        Assert.InRange(new FileInfo(eventsPath).Length, 1, limit);
        // At least half full means a file was rolled because the next event did not fit, not long
        // before.
        Assert.InRange(new FileInfo(eventsPath + ".1").Length, limit / 2, limit);
        Assert.InRange(new FileInfo(eventsPath + ".2").Length, limit / 2, limit);
        Assert.False(File.Exists(eventsPath + ".3"));
        // The newest events are in the current file, each whole.
        var events = AnalyticsEventReader.ReadFile(eventsPath, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(1999, events[^1]["height"].intValue);
    }

    public void Dispose() => folder.Dispose();
}
