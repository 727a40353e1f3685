/*
 * Copies the score from the shared data into its label in every LateUpdate, and leaves the label
 * untouched while either is missing.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>The run's score.</summary>
public sealed class ScoreDisplay : Component, IAwake, ILateUpdate
{
    public ScoreData? scoreData;

    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        if (label != null && scoreData != null)
        {
            label.SetNumber(scoreData.score);
        }
    }
}
