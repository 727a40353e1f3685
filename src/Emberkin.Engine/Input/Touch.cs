using System.Numerics;

namespace Emberkin.Engine.Input;

/// <summary>
/// One contact on the game view in the current frame. Positions are game-view pixels with the
/// origin at the bottom-left (the <see cref="Rendering.Screen"/> coordinates).
/// </summary>
public readonly record struct Touch(int id, Vector2 position, Vector2 deltaPosition, TouchPhase phase, bool isEmulated)
{
    /// <summary>Still down in this frame (began, moved or stationary).</summary>
    public bool isHeld => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
