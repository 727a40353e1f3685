using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Hud;

/// <summary>A dark copy of another label drawn under it, so HUD text reads over bright fire and dark rock alike.</summary>
public sealed class LabelShadow : Component, IAwake, IStart, IOnDestroy
{
    public Label? source;

    Label? label;

    public void Awake() => label = GetComponent<Label>();

    /// <summary>
    /// From here on the source hands every change of its text, and its switching on and off,
    /// to the copy (a label switched off, like the height during the tutorial, takes its
    /// shadow with it).
    /// </summary>
    public void Start()
    {
        if (label != null && source != null)
        {
            source.echo = label;
        }
    }

    public void OnDestroy()
    {
        if (source != null && label != null && source.echo == label)
        {
            source.echo = null;
        }
    }
}
