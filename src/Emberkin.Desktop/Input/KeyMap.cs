using Emberkin.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Emberkin.Desktop.Input;

/// <summary>The keyboard keys the game knows, by MonoGame's name and ours.</summary>
internal static class KeyMap
{
    public static readonly (Keys xna, Key key)[] pairs = Build();

    /// <summary>
    /// Whether the game gets the key at all: F11, Alt and Enter pressed with Alt are the
    /// window's fullscreen switch and do that alone, so they never count as a press in a menu
    /// or a run.
    /// </summary>
    public static bool IsGameInput(Key key, bool altHeld) =>
        key is not (Key.F11 or Key.LeftAlt or Key.RightAlt) && !(key == Key.Enter && altHeld);

    static (Keys, Key)[] Build()
    {
        var list = new List<(Keys, Key)>
        {
            (Keys.Escape, Key.Escape),
            (Keys.Back, Key.Backspace),
            (Keys.Enter, Key.Enter),
            (Keys.Space, Key.Space),
            (Keys.Tab, Key.Tab),
            (Keys.Up, Key.Up),
            (Keys.Down, Key.Down),
            (Keys.Left, Key.Left),
            (Keys.Right, Key.Right),
            (Keys.LeftShift, Key.LeftShift),
            (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl),
            (Keys.RightControl, Key.RightControl),
            (Keys.LeftAlt, Key.LeftAlt),
            (Keys.RightAlt, Key.RightAlt),
            (Keys.Insert, Key.Insert),
            (Keys.Delete, Key.Delete),
            (Keys.Home, Key.Home),
            (Keys.End, Key.End),
            (Keys.PageUp, Key.PageUp),
            (Keys.PageDown, Key.PageDown),
            (Keys.OemMinus, Key.Minus),
            (Keys.OemPlus, Key.Plus),
        };
        for (var i = 0; i < 26; i++)
        {
            list.Add((Keys.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, Key.Digit0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((Keys.F1 + i, Key.F1 + i));
        }
        return list.ToArray();
    }
}
