/*
 * Selects how Label.Draw derives each line's left edge from the rectangle.
 */
namespace Emberkin.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
