using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>
/// The orbs of the running combo, followed by "x". Once the combo has ended it keeps its last
/// count, so the panel fading out after a boost does not read "0x".
/// </summary>
public sealed class ComboDisplay : Component, IAwake, IUpdate
{
    readonly NumberText text = new("x");

    public ScoreData? scoreData;

    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void Update()
    {
        if (label != null && scoreData != null && scoreData.inCombo)
        {
            label.text = text.For(scoreData.comboLifeOrbs);
        }
    }
}
