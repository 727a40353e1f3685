using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Hud;

/// <summary>A dark copy of another label drawn under it, so HUD text reads over bright fire and dark rock alike.</summary>
public sealed class LabelShadow : Component, IAwake, ILateUpdate
{
    public Label? source;

    Label? label;

    /// <summary>After the displays have written their text.</summary>
    public override int executionOrder => 100;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        if (label != null && source != null)
        {
            // A label switched off (the height during the tutorial) takes its shadow with it.
            label.enabled = source.isActiveAndEnabled;
            label.CopyText(source);
        }
    }
}
