/*
 * Checks which keys KeyMap lets through to the game: F11 and the Alt keys are held back, while
 * Enter is held back only when Alt is down.
 */
using Emberkin.Desktop.Input;
using Emberkin.Engine.Input;

namespace Emberkin.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(Key.F11, false, false)]
    [InlineData(Key.LeftAlt, false, false)]
    [InlineData(Key.RightAlt, true, false)]
    [InlineData(Key.Enter, true, false)]
    [InlineData(Key.Enter, false, true)]
    [InlineData(Key.Space, true, true)]
    [InlineData(Key.F3, false, true)]
    public void TheWindowsFullscreenKeysNeverReachTheGame(Key key, bool altHeld, bool reaches)
    {
        Assert.Equal(reaches, KeyMap.IsGameInput(key, altHeld));
    }
}
