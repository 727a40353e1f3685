using Emberkin.Engine.Core;

namespace Emberkin.Engine.UI;

/// <summary>
/// Switches a whole subtree of the interface: its opacity (nested groups multiply), whether
/// its controls respond, and whether it takes touches at all. A subtree that does not block
/// touches lets them through to whatever lies below it, whatever its opacity.
/// </summary>
public sealed class CanvasGroup : Component
{
    internal override bool isGroup => true;

    float alphaValue = 1f;

    /// <summary>Opacity 0..1, multiplied with the groups above unless <see cref="ignoreParentGroups"/>.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls inside respond to touches.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Elements inside take touches (and hide what lies below from them).</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here: the groups above have no say over this subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Shown, interactable and blocking; or hidden, inert and letting touches through.</summary>
    public void SetVisible(bool visible)
    {
        alpha = visible ? 1f : 0f;
        interactable = visible;
        blocksRaycasts = visible;
    }
}
