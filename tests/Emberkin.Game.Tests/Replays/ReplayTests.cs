using Emberkin.Game.Bots;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Tests.Replays;

public sealed class ReplayTests
{
    [Fact]
    public void ARecordedRunWithUnevenFramesPlaysBackToTheSameState()
    {
        // Frames of one, two and an odd length, as a busy window gives them.
        var replay = ReplayVerification.Record(seed: 3, "climber", seconds: 20f, frameTime: i => (i % 7) switch
        {
            3 => 2f / 60f,
            5 => 0.013f,
            _ => 1f / 60f,
        });
        var check = ReplayVerification.Verify(Replay.FromBytes(replay.ToBytes()));
        Assert.True(check.matched, "parted at frame " + check.firstDifferingFrame + " of " + check.frames + (check.refusal ?? ""));
        Assert.True(replay.positions.Count >= 5 * 19, "positions " + replay.positions.Count);
    }

    [Fact]
    public void TheThirdRunOfASessionPlaysBackInAFreshGame()
    {
        var replay = ReplayVerification.Record(seed: 5, "climber", seconds: 8f, run: 2);
        Assert.True(replay.builtInFrame);
        var check = ReplayVerification.Verify(replay);
        Assert.True(check.matched, "parted at frame " + check.firstDifferingFrame + " of " + check.frames);
    }
}
