using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>
/// The orbs of the running combo, followed by "x". It never shows a zero: once the combo has
/// ended it keeps its last count (the panel fades out after the boost), and a new boost that
/// starts while the panel is still leaving changes it only with its first orb.
/// </summary>
public sealed class ComboDisplay : Component, IAwake, IUpdate
{
    public ScoreData? scoreData;

    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void Update()
    {
        if (label != null && scoreData != null && scoreData.inCombo && scoreData.comboLifeOrbs > 0)
        {
            label.SetNumber(scoreData.comboLifeOrbs, "x");
        }
    }
}
