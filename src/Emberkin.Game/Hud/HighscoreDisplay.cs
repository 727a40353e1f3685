/*
 * Polls the score data's highscore on each Update and writes it into the label on the same object.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>The best score: empty at creation, then the record every frame.</summary>
public sealed class HighscoreDisplay : Component, IAwake, IUpdate
{
    public ScoreData? scoreData;

    Label? label;

    public void Awake()
    {
        label = GetComponent<Label>();
        if (label != null)
        {
            // Without scoreData nothing replaces this blank, as Update then writes nothing.
            label.text = "";
        }
    }

    public void Update()
    {
        if (label != null && scoreData != null)
        {
            label.SetNumber(scoreData.highscore);
        }
    }
}
