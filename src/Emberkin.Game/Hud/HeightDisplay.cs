/*
 * Polls the Height singleton in every LateUpdate and writes its rounded value, with the unit, into
 * the label on the same object.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>The height climbed, in whole metres ("0m" while the tutorial runs).</summary>
public sealed class HeightDisplay : Component, IAwake, ILateUpdate
{
    public ITutorialFlag? tutorialData;

    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        if (label == null)
        {
            return;
        }
        var inTutorial = tutorialData != null && tutorialData.inTutorial;
        // With no Height instance it shows 0m; 99.5 rounds to 100m.
        label.SetNumber(inTutorial ? 0 : NumberText.Round(Height.instance?.height ?? 0f), "m");
    }
}
