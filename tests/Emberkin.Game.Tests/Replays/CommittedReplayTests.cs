using Emberkin.Game.Bots;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Tests.Replays;

/// <summary>
/// Runs recorded from earlier builds must still play to the state they ended in: a change of
/// behaviour shows here with the frame where the run parts. After an intended change, record
/// them anew (see Recorded/replays.txt) in the same commit.
/// </summary>
public sealed class CommittedReplayTests
{
    public static TheoryData<string> RecordedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replays", "Recorded"), "*" + Replay.fileExtension).OrderBy(f => f, StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordedFiles))]
    public void ACommittedReplayEndsInItsRecordedState(string file)
    {
        var replay = Replay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "Recorded", file));
        var check = ReplayVerification.Verify(replay);
        Assert.False(check.refused, file + ": " + check.refusal + " Record the committed replays anew (tests/Emberkin.Game.Tests/Replays/Recorded/replays.txt).");
        Assert.True(check.matched, file + " parts from its recording at frame " + check.firstDifferingFrame + " of " + check.frames
            + " (" + (check.firstDifferingFrame / 60f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s in). "
            + "If the change of behaviour is intended, record the committed replays anew (see Recorded/replays.txt).");
    }
}
