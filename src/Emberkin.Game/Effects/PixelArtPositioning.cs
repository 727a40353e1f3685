using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>Marks objects drawn as pixel art; it has no behaviour of its own.</summary>
public sealed class PixelArtPositioning : Component
{
}
