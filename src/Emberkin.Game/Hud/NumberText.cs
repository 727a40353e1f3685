namespace Emberkin.Game.Hud;

/// <summary>
/// The text of a whole number with a fixed ending ("12m", "7x"), made only when the number
/// changes, so a display that shows the same value frame after frame allocates nothing.
/// </summary>
public sealed class NumberText
{
    readonly string suffix;
    string text = "";
    int shown;
    bool valid;

    public NumberText(string suffix = "")
    {
        this.suffix = suffix;
    }

    public string For(int value)
    {
        if (!valid || value != shown)
        {
            shown = value;
            valid = true;
            text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        }
        return text;
    }

    /// <summary>The nearest whole number, halves away from zero (99.5 is 100).</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
