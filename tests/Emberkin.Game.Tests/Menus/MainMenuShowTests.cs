/*
 * Steps the game from its start until the main menu is fully open and the title has finished, for
 * ten seconds' worth of frames at most. At least one frame must catch the menu moving while the
 * title is busy, which proves that the two overlap.
 */
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

public sealed class MainMenuShowTests
{
    [Fact]
    public void TheMainMenuStartsShowingBeforeTheTitleHasFadedInAndItsVersionShowsOnlyWhenItIsFullyShown()
    {
        using var game = new GameFixture(skipMenus: false);
        var sawMenuMovingWhileTitleFades = false;
        for (var i = 0; i < 60 * 10 && !(GameMenuManager.instance!.mainMenu!.Showing() && !GameMenuManager.instance.title!.busy); i++)
        {
            game.host.Step();
            var m = (MainMenu)GameMenuManager.instance!.mainMenu!;
            if (!m.Hidden() && !m.Showing() && GameMenuManager.instance.title!.busy)
            {
                sawMenuMovingWhileTitleFades = true;
            }
            // Checked on each frame, so the version text may neither appear early nor lag behind.
            Assert.Equal(m.Showing(), m.buildVersionText!.activeSelf);
        }
        Assert.True(sawMenuMovingWhileTitleFades);
        Assert.True(GameMenuManager.instance!.mainMenu!.Showing());
    }
}
