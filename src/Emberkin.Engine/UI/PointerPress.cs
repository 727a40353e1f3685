using System.Numerics;

namespace Emberkin.Engine.UI;

/// <summary>A touch that went down on a control and has not lifted yet.</summary>
internal readonly record struct PointerPress(int touchId, IPointerHandler handler, Vector2 pressPosition, Vector2 lastPosition, bool inside);
