/*
 * Checks that 300 frames of the running level, with the score rising by 7 in each, allocate no
 * managed memory on the calling thread.
 */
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

        Assert.Equal(0, GameFixture.LeastAllocated(Frames));
        // A label that had stopped following the score would allocate nothing either, so its text
        // is compared with the final score.
        var shown = game.host.level.Find("Score")!.GetComponent<Label>()!;
        Assert.Equal(score.score.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.text);
    }
}
