using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// Tints a background layer's pieces (or a single sprite) with the director's mood, fading
/// between the full-threat and the minimal-threat colour when the threat profile changes.
/// </summary>
public sealed class BackgroundColorChanger : Component, IStart, IUpdate
{
    public ColorVariable fullThreatColor = new(Color.white);
    public ColorVariable minThreatColor = new(Color.white);
    public float colorChangeDuration = 1f;

    public Color currentColor;

    BackgroundLayerGenerator? layerGen;
    SpriteRenderer? spriteRenderer;
    bool fading;
    float elapsed;
    Color from;
    Color to;

    // What the pieces wear: a layer holds dozens of them, so they are tinted only when the
    // colour changes or new pieces come in, not every frame.
    bool tinted;
    Color tintedColor;
    int tintedPlacements;

    public void Start()
    {
        layerGen = GetComponent<BackgroundLayerGenerator>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        currentColor = minThreatColor.value;
    }

    /// <summary>Fades to the full-threat colour.</summary>
    public void SwitchToFullThreat() => StartFade(fullThreatColor.value);

    /// <summary>Fades to the minimal-threat colour.</summary>
    public void SwitchToMinimalThreat() => StartFade(minThreatColor.value);

    public void Update()
    {
        if (fading)
        {
            elapsed += time.deltaTime;
            var t = colorChangeDuration > 0f ? elapsed / colorChangeDuration : 1f;
            if (t >= 1f)
            {
                fading = false;
                currentColor = to;
            }
            else
            {
                currentColor = Color.Lerp(from, to, t);
            }
        }
        if (tinted && currentColor == tintedColor && (layerGen == null || layerGen.placements == tintedPlacements))
        {
            return;
        }
        tinted = true;
        tintedColor = currentColor;
        if (layerGen != null)
        {
            tintedPlacements = layerGen.placements;
            foreach (var piece in layerGen.instantiatedPieces)
            {
                if (piece.spriteRenderer != null)
                {
                    piece.spriteRenderer.color = currentColor;
                }
            }
        }
        if (spriteRenderer != null)
        {
            spriteRenderer.color = currentColor;
        }
    }

    void StartFade(Color target)
    {
        // From the colour showing now: a switch back halfway through turns the fade around
        // instead of jumping to the far colour first.
        from = currentColor;
        to = target;
        elapsed = 0f;
        fading = true;
    }
}
