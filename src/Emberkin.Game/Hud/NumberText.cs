namespace Emberkin.Game.Hud;

/// <summary>How the HUD turns heights into the whole metres it shows.</summary>
public static class NumberText
{
    /// <summary>The nearest whole number, halves away from zero (99.5 is 100).</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
