using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Controls;

/// <summary>Shows the live tilt axis while the player calibrates.</summary>
public sealed class ShowAccelerometerValue : Component, IAwake, ILateUpdate
{
    Label? label;
    float shown = float.NaN;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        // A new text only when the reading moved: a steady hand costs nothing.
        if (label != null && Accelerometer.instance is { } tilt && tilt.x != shown)
        {
            shown = tilt.x;
            label.text = shown.ToString("0.0000", CultureInfo.InvariantCulture);
        }
    }
}
