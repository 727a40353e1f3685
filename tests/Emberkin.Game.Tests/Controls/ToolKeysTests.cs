/*
 * Taps F3 twice with the menus left in place and checks that each tap flips the panel flag while
 * no run starts.
 */
using Emberkin.Engine.Input;
using Emberkin.Game.Director;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Tests.Controls;

public sealed class ToolKeysTests : IDisposable
{
    readonly GameFixture game = new(skipMenus: false);

    [Fact]
    public void TheDirectorsPanelKeyOnlySwitchesThePanelAndNeverStartsARun()
    {
        var shown = DirectorDebugToggle.shown;
        game.host.StepSeconds(1f);
        for (var i = 0; i < 2; i++)
        {
            game.input.TapKey(Key.F3);
            game.host.Step();
            Assert.NotEqual(shown, DirectorDebugToggle.shown);
            shown = DirectorDebugToggle.shown;
            game.host.StepSeconds(0.5f);
        }
        Assert.False(GameManager.instance!.gameStarted);
    }

    public void Dispose()
    {
        // The flag is static and outlives the fixture, so it is cleared to keep later tests from
        // starting with the panel open.
        DirectorDebugToggle.shown = false;
        game.Dispose();
    }
}
