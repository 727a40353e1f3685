using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Controls;

/// <summary>Shows the live tilt axis while the player calibrates.</summary>
public sealed class ShowAccelerometerValue : Component, IAwake, ILateUpdate
{
    Label? label;

    public void Awake() => label = GetComponent<Label>();

    public void LateUpdate()
    {
        if (label != null && Accelerometer.instance is { } tilt)
        {
            label.text = tilt.x.ToString("0.0000", CultureInfo.InvariantCulture);
        }
    }
}
