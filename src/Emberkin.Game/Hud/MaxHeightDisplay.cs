/*
 * Re-reads the recorded maximum height in every LateUpdate, so a new record shows without any
 * event; 99.5 appears as 100m.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Hud;

/// <summary>The greatest height on record, in whole metres.</summary>
public sealed class MaxHeightDisplay : Component, IAwake, ILateUpdate
{
    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        if (label != null)
        {
            label.SetNumber(NumberText.Round(Highscore.GetMaxHeight()), "m");
        }
    }
}
