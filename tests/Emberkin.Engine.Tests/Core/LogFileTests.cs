/*
 * Covers the log at three points: folding of repeated lines, formatting of interpolated messages,
 * and the rollover of a size-limited file shared by two writers. The first two tests read the
 * lines back through a capture, which must be open before they log. The last one works on
 * AppendFile directly, in a temporary folder that xUnit has disposed after each test through
 * Dispose.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Tests.Storage;

namespace Emberkin.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    readonly TempFolder folder = new();

    [Fact]
    public void AFaultRepeatedEveryFrameIsWrittenOnceAndThenCounted()
    {
        using var capture = Log.Capture();
        for (var frame = 0; frame < 1000; frame++)
        {
            Log.Error("[Rigidbody]SyncTransforms: The transform is not a number");
            Log.Info("Sending game_start event");
        }
        Log.Warning("[Other]Thing: once");

        var faults = capture.lines.Where(l => l.text.StartsWith("[Rigidbody]", StringComparison.Ordinal)).Select(l => l.text).ToList();
        // A repeated error is written at its 1st, 10th, 100th and 1000th occurrence, so 1000
        // errors leave four lines, with the running count added from the second one on.
        Assert.Equal(new[]
        {
            "[Rigidbody]SyncTransforms: The transform is not a number",
            "[Rigidbody]SyncTransforms: The transform is not a number (10 times so far)",
            "[Rigidbody]SyncTransforms: The transform is not a number (100 times so far)",
            "[Rigidbody]SyncTransforms: The transform is not a number (1000 times so far)",
        }, faults);
        // Information lines (the analytics' own) are never folded.
        Assert.Equal(1000, capture.Count("Sending game_start event"));
        Assert.Equal(1, capture.Count("[Other]Thing: once"));
    }

    [Fact]
    public void AnInterpolatedLineReadsAsItsTextWouldInAnyCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // Brazilian Portuguese uses a decimal comma, so formatting by the current culture would
        // give 1037,7618. The finally block puts the old culture back, or later code on this
        // thread would run under this one.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("pt-BR");
        try
        {
            using var capture = Log.Capture();
            // Makes the message longer than 700 characters; the second pass checks that a repeat
            // comes out whole too.
            var tail = new string('x', 700);
            for (var i = 0; i < 2; i++)
            {
                Log.Info($"Sending director_state_change event [{LogLevel.Warning}, {1037.7618f}, {-3}] {tail}");
            }
            Assert.Equal(2, capture.Count("Sending director_state_change event [Warning, 1037.7618, -3] " + tail));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AFileAppendedByTwoWritersRollsOverBelowItsLimit()
    {
        // Each line is 27 bytes, so 600 lines make 16200 bytes. The current file and two old ones
        // hold at most 6000, which forces several rollovers and drops the oldest lines.
        const long limit = 2000;
        var path = folder.File("logs/emberkin.log");
        // Both writers use the same path, so each has to go on correctly after the other has
        // rolled the file over.
        using var a = new AppendFile(path, limit, keptOld: 2);
        using var b = new AppendFile(path, limit, keptOld: 2);
        var lines = 0;
        for (var i = 0; i < 300; i++)
        {
            a.Write("a line from the first copy\n"u8);
            b.Write("a line from the second one\n"u8);
            lines += 2;
        }

        foreach (var file in new[] { path, a.OldFile(1), a.OldFile(2) })
        {
            Assert.InRange(new FileInfo(file).Length, 1, limit);
            // Comparing whole lines shows that no write was split by a rollover or mixed with one
            // from the other writer.
            Assert.All(File.ReadAllLines(file), l => Assert.Contains(l, new[] { "a line from the first copy", "a line from the second one" }));
        }
        Assert.False(File.Exists(a.OldFile(3)));
    }

    public void Dispose() => folder.Dispose();
}
