using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Score;

/// <summary>
/// Clears the run's score at each level load (bringing the stored record along) and offers the
/// score to the records (and a daily run's to its day's) when the run ends.
/// </summary>
public sealed class ScoreUtility : Component, IAwake, IOnDestroy
{
    public ScoreData? scoreData;
    public ITutorialFlag? tutorialData;

    public void Awake()
    {
        Clear();
        // The record label reads this; left at its default it showed 0 through the first run
        // after every start, until a run end refreshed it.
        if (scoreData != null)
        {
            scoreData.highscore = Highscore.GetHighscore();
        }
    }

    public void OnDestroy() => Clear();

    /// <summary>The level wires this to the end of the run.</summary>
    public void UpdateHighscore()
    {
        if (scoreData == null)
        {
            return;
        }
        Highscore.UpdateHighscore(scoreData.score);
        scoreData.highscore = Highscore.GetHighscore();
        if (tutorialData == null || !tutorialData.inTutorial)
        {
            Highscore.UpdateMaxHeight(Height.instance?.height ?? 0f);
        }
        // A daily run counts for the ordinary records and for its day's.
        var shaft = RunShaft.current;
        if (shaft.isDaily)
        {
            DailyRecords.Offer(shaft.day, Height.instance?.height ?? 0f, scoreData.score);
        }
    }

    void Clear()
    {
        if (scoreData == null)
        {
            return;
        }
        scoreData.score = 0;
        scoreData.scoringEnabled = true;
        scoreData.comboLifeOrbs = 0;
        scoreData.totalLifeOrbs = 0;
        scoreData.inCombo = false;
    }
}
