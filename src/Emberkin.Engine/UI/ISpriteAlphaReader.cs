using System.Numerics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.UI;

/// <summary>
/// Reads the opacity of a sprite's picture at a point, for images that let touches through
/// their transparent parts. The host that rasterizes the art sets it in the loop's services;
/// without it images take touches over their whole rectangle.
/// </summary>
public interface ISpriteAlphaReader
{
    /// <summary>Opacity 0..1 at a point given as 0..1 across the picture from its lower-left corner.</summary>
    float AlphaAt(Sprite sprite, Vector2 normalizedPoint);
}
