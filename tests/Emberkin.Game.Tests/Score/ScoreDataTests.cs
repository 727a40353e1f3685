/*
 * Checks the points for life orbs inside and outside a combo, and the events around one. The
 * constructor sets 10 points per orb and counts how often the start and end events are raised.
 */
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.Tests.Score;

public class ScoreDataTests
{
    readonly GameEvent started = new();
    readonly GameEvent ended = new();
    readonly ScoreData score;
    int starts;
    int ends;

    public ScoreDataTests()
    {
        score = new ScoreData { pointsPerLifeOrb = 10, comboStartEvent = started, comboEndEvent = ended };
        started.Raised += () => starts++;
        ended.Raised += () => ends++;
    }

    [Fact]
    public void OrbsInOneBoostAreWorthMoreAndStartTheComboAtTheSecond()
    {
        score.AddLifeOrb();
        score.AddLifeOrb();
        score.AddLifeOrb();
        // Outside a combo each orb is worth the plain 10.
        Assert.Equal(30, score.score);

        score.StartCombo();
        score.AddLifeOrb();
        Assert.Equal(0, starts);
        score.AddLifeOrb();
        score.AddLifeOrb();
        // In a combo the nth orb is worth n times 10, so three add 60 to the 30 before.
        Assert.Equal(30 + 10 + 20 + 30, score.score);
        Assert.Equal(1, starts);
        score.EndCombo();
        score.AddLifeOrb();
        // The multiplier is gone after the combo: 90 plus 10.
        Assert.Equal(100, score.score);
        // Counts orbs and not points: 3 before, 3 in and 1 after the combo.
        Assert.Equal(7, score.totalLifeOrbs);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void AComboWithoutOrbsStillEndsAndDisabledScoringCountsNothing()
    {
        score.StartCombo();
        score.EndCombo();
        Assert.Equal(1, ends);
        score.scoringEnabled = false;
        score.AddLifeOrb();
        Assert.Equal((0, 0), (score.score, score.totalLifeOrbs));
        // Reset also switches scoring back on.
        score.Reset();
        Assert.True(score.scoringEnabled);
    }
}
