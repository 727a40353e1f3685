using Emberkin.Engine.UI;
using Emberkin.Game.Hud;

namespace Emberkin.Game.Tests.Hud;

public sealed class HudAllocationTests
{
    [Fact]
    public void TheRunningLevelWithItsScoreChangingEveryFrameAllocatesNothing()
    {
        using var game = new GameFixture().EmptyShaft();
        Assert.True(game.host.StepUntil(() => GameHUD.instance!.Showing(), 240));
        var score = game.content.scoreData;
        void Frames()
        {
            for (var i = 0; i < 300; i++)
            {
                score.score += 7;
                game.host.Step();
            }
        }
        // Warm up: the run's first seconds settle (pools, lists at their working size).
        Frames();

        // A stretch that allocated shows it every time; the least of a few leaves out the
        // runtime's own settling (code swapped in by tiered compilation).
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 4 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        var shown = game.host.level.Find("Score")!.GetComponent<Label>()!;
        Assert.Equal(score.score.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.text);
    }
}
