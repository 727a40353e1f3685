using System.Numerics;

namespace Emberkin.Engine.UI;

/// <summary>A touch as the interface hands it to a control. Positions are game-view pixels.</summary>
public readonly record struct PointerEvent(int touchId, Vector2 position, Vector2 pressPosition, bool isInside);
