namespace Emberkin.Engine.UI;

/// <summary>
/// A component that takes touches: the nearest one on the touched graphic's object or above it
/// gets the press, then every move and the release of that touch, even outside its rectangle.
/// Called at the start of the frame, before the frame's per-frame callbacks.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerEvent e);

    /// <summary>The touch moved or stayed; <see cref="PointerEvent.isInside"/> tells whether it is still over this control.</summary>
    void OnPointerDrag(in PointerEvent e);

    /// <summary>The touch lifted (inside or not) or was taken away (never inside).</summary>
    void OnPointerUp(in PointerEvent e);
}
