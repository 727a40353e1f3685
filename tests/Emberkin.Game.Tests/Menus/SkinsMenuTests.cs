/*
 * Drives the skins menu in a game that starts in its menus with skin 2 saved as the one in use.
 * Both tests call Open first, which waits for the main menu and goes on from there to the skins
 * page. They then call the menu's own methods instead of tapping, and compare its arrows, panels
 * and animation with the catalogue in skinManager.
 */
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The skins menu over the real catalogue: it opens on the skin in use and pages within the list.</summary>
public sealed class SkinsMenuTests : IDisposable
{
    /// <summary>
    /// Skin 2 is neither the first nor the default index 0, so opening on it shows that the saved
    /// choice was read.
    /// </summary>
    readonly GameFixture game = new(skipMenus: false, settings: () => SkinSettingsSave.SetCurrentSkin(2));

    SkinsMenu skins => (SkinsMenu)((OptionsMenuManager)GameMenuManager.instance!.optionsMenu!).skinsMenu!;

    [Fact]
    public void ItOpensOnTheSkinInUseWithItsMarkAndPagesWithinTheList()
    {
        Open();
        var catalogue = skins.skinManager!;
        Assert.True(catalogue.GetSkinAmount() >= 3);
        Assert.Equal(2, skins.currentSkin);
        Assert.True(skins.selectedPanel!.activeSelf);
        Assert.False(skins.selectButton!.activeSelf);
        Assert.Equal(catalogue.skins[2].names[0], skins.skinName!.text);
        Assert.Same(catalogue.skins[2].skinMenuAnimationSelected, skins.detailsAnimator!.animationSet);

        // Two steps left from 2 reach 0, the first page, where the left arrow must go.
        skins.CycleLeft();
        skins.CycleLeft();
        Assert.Equal(0, skins.currentSkin);
        Assert.False(skins.leftArrow!.activeSelf);
        Assert.True(skins.rightArrow!.activeSelf);
        Assert.True(skins.selectButton.activeSelf);
        Assert.Same(catalogue.skins[0].skinMenuAnimation, skins.detailsAnimator.animationSet);
        // Ends at the last index, however many skins the catalogue holds.
        while (skins.currentSkin < catalogue.GetSkinAmount() - 1)
        {
            skins.CycleRight();
        }
        Assert.False(skins.rightArrow.activeSelf);
        Assert.True(skins.leftArrow.activeSelf);
    }

    [Fact]
    public void ChoosingASkinShowsItSelectedAtOnceAndSavesIt()
    {
        Open();
        skins.CycleRight();
        // Read back instead of written as 3, so the test does not depend on the catalogue's
        // length.
        var page = skins.currentSkin;
        skins.SelectCurrentSkin();
        Assert.Equal(page, SkinSettingsSave.GetCurrentSkin());
        Assert.Equal(page, skins.skinManager!.currentSkin);
        Assert.True(skins.selectedPanel!.activeSelf);
        Assert.False(skins.selectButton!.activeSelf);
        Assert.Same(skins.skinManager.skins[page].skinMenuAnimationSelected, skins.detailsAnimator!.animationSet);
    }

    /// <summary>
    /// The main menu must be showing before it is asked for the skins page, and the page itself
    /// takes frames to appear, so both are waited for with a limit.
    /// </summary>
    void Open()
    {
        Assert.True(game.host.StepUntil(() => GameMenuManager.instance!.mainMenu!.Showing(), 600));
        ((MainMenu)GameMenuManager.instance!.mainMenu!).ShowSkinsMenu();
        Assert.True(game.host.StepUntil(() => skins.Showing(), 300));
    }

    public void Dispose() => game.Dispose();
}
