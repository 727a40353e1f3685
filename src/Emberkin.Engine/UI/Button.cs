namespace Emberkin.Engine.UI;

/// <summary>
/// A control that runs its <see cref="onClick"/> handlers when a touch that went down on it is
/// lifted over it again; lifting elsewhere cancels the click.
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    /// <summary>Clicks from code (a key that stands for the button); ignored unless the button responds.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            onClick.Invoke(this);
        }
    }

    public override void OnPointerUp(in PointerEvent e)
    {
        if (e.isInside)
        {
            Click();
        }
    }
}
