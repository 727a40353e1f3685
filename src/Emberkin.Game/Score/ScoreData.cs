/*
 * Holds the run's totals, which grow through AddLifeOrb; orbs added between StartCombo and
 * EndCombo are worth more.
 */
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Score;

/// <summary>
/// The run's score and combo, shared across level loads. Orbs collected during one boost form a
/// combo: the k-th is worth k times the plain value.
/// </summary>
public sealed class ScoreData : IScoreReport
{
    public int pointsPerLifeOrb;
    public int score;

    int IScoreReport.score => score;
    public bool inCombo;
    public int comboLifeOrbs;
    public int totalLifeOrbs;
    public GameEvent? comboStartEvent;
    public GameEvent? comboEndEvent;
    public int highscore;
    public bool scoringEnabled = true;
    bool raisedComboStartEvent;

    /// <summary>
    /// Keeps highscore and pointsPerLifeOrb, and drops an open combo without raising comboEndEvent.
    /// </summary>
    public void Reset()
    {
        score = 0;
        scoringEnabled = true;
        comboLifeOrbs = 0;
        totalLifeOrbs = 0;
        inCombo = false;
    }

    public void StartCombo()
    {
        raisedComboStartEvent = false;
        inCombo = true;
        comboLifeOrbs = 0;
    }

    /// <summary>
    /// Raises comboEndEvent even after a combo of fewer than two orbs, which raised no
    /// comboStartEvent.
    /// </summary>
    public void EndCombo()
    {
        comboLifeOrbs = 0;
        inCombo = false;
        comboEndEvent?.Raise();
    }

    public void AddLifeOrb()
    {
        if (!scoringEnabled)
        {
            return;
        }
        totalLifeOrbs++;
        if (!inCombo)
        {
            score += pointsPerLifeOrb;
            return;
        }
        comboLifeOrbs++;
        // The count has already gone up, so at 10 points per orb three combo orbs add 10, 20 and
        // 30.
        score += pointsPerLifeOrb * comboLifeOrbs;
        // The second orb announces the combo; the flag holds that to once per StartCombo.
        if (!raisedComboStartEvent && comboLifeOrbs >= 2)
        {
            raisedComboStartEvent = true;
            comboStartEvent?.Raise();
        }
    }
}
