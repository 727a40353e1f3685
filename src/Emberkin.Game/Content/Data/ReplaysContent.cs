using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Data;

/// <summary>How the ghost of the best run and the best-height line look, and their texts.</summary>
public static class ReplaysContent
{
    public const float ghostAlpha = 0.5f;
    public const float passMarkerTime = 1.2f;
    public const float bestLabelSize = 0.32f;
    /// <summary>Where the label ends, inside the right wall whatever the language's length.</summary>
    public const float bestLabelRight = 3.3f;
    public const float bestLabelLift = 0.28f;
    public static readonly Color bestLabelColor = Color.FromHex("#ffe3a0");
    /// <summary>The HUD plates the best line's label keeps out from under.</summary>
    public static readonly string[] bestLabelKeepsClearOf = { "Pause Button", "Record Backing", "Top Backing", "Fire Meter", "Key Hints" };
    public static readonly string[] bestLabel = { "Best {0} m", "Recorde {0} m" };
}
