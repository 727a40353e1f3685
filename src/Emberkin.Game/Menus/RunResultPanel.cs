using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Menus;

/// <summary>
/// The run's result on the game-end menu: height and score, both records, a mark on each record
/// the run beat, and what ended it. The records a run is measured against are those on file when
/// the level was built, since every run has a level of its own.
/// </summary>
public sealed class RunResultPanel : Component, IAwake
{
    public ScoreData? scoreData;

    /// <summary>While the tutorial runs the climb counts for nothing: the HUD shows 0m, and so does the result.</summary>
    public ITutorialFlag? tutorialData;
    public RunResultTexts texts = new();

    public Label? height;
    public Label? score;
    public Label? bestHeight;
    public Label? bestScore;
    public Label? cause;
    public Entity? heightRecordMark;
    public Entity? scoreRecordMark;

    int highscoreBefore;
    float maxHeightBefore;

    /// <summary>Whether the shown run beat the score record.</summary>
    public bool newScoreRecord { get; private set; }

    /// <summary>Whether the shown run beat the height record.</summary>
    public bool newHeightRecord { get; private set; }

    public void Awake()
    {
        highscoreBefore = Highscore.GetHighscore();
        maxHeightBefore = Highscore.GetMaxHeight();
    }

    /// <summary>Fills the panel from the run that just ended; the records are already updated by then.</summary>
    public void ShowResult()
    {
        var runScore = scoreData?.score ?? 0;
        var inTutorial = tutorialData != null && tutorialData.inTutorial;
        var runHeight = inTutorial ? 0 : Metres(Height.instance?.height ?? 0f);
        var highscore = Highscore.GetHighscore();
        var maxHeight = Highscore.GetMaxHeight();
        // Against the stored records, so a run that could not raise one (the tutorial's height) claims none.
        newScoreRecord = highscore > highscoreBefore;
        newHeightRecord = maxHeight > maxHeightBefore;
        height?.SetNumber(runHeight, "m");
        score?.SetNumber(runScore);
        var best = MenuLanguage.Pick(loop, texts.best);
        if (bestHeight != null)
        {
            bestHeight.text = best + " " + Metres(maxHeight) + "m";
        }
        if (bestScore != null)
        {
            bestScore.text = best + " " + highscore;
        }
        heightRecordMark?.SetActive(newHeightRecord);
        scoreRecordMark?.SetActive(newScoreRecord);
        if (cause != null)
        {
            var reason = EmberkinCharacter.instance?.deathCause ?? "";
            cause.text = MenuLanguage.Pick(loop, texts.causes.TryGetValue(reason, out var words) ? words : texts.unknownCause);
        }
    }

    /// <summary>Whole metres, rounded as the HUD rounds them.</summary>
    static int Metres(float height) => (int)MathF.Round(height, MidpointRounding.AwayFromZero);
}
