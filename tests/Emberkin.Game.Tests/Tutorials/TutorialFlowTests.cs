/*
 * Drives the real menus to the tutorial by its two ways in: the first Play of a new player, and
 * the replay button in the options. Each test waits with StepUntil for a menu to show, presses a
 * button by menu and name, and then watches tutorialData.inTutorial. The step limits, counted at
 * 60 a second, make a menu that never appears fail the assertion instead of hanging the run.
 */
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using Emberkin.Game.Tests.Menus;
using Emberkin.Game.Tutorials;

namespace Emberkin.Game.Tests.Tutorials;

/// <summary>The tutorial as the menus reach it: a new player's first Play, and the options' replay.</summary>
public sealed class TutorialFlowTests
{
    /// <summary>
    /// Looked up at each use, so it follows whichever instance the running game has set.
    /// </summary>
    static GameMenuManager menus => GameMenuManager.instance!;

    [Fact]
    public void ANewPlayersFirstPlayGoesThroughTheCalibrationIntoTheTutorial()
    {
        using var game = new GameFixture(skipMenus: false, newPlayer: true);
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 60 * 6));
        MenuPlayer.Tap(game, "Main Menu", "Play");
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Showing(), 60 * 4));
        // Calibration stands between Play and the tutorial, so the run must not have begun while
        // that menu is still up.
        Assert.False(game.content.tutorialData.inTutorial);
        MenuPlayer.Tap(game, "Calibration Menu", "Done");
        Assert.True(game.host.StepUntil(() => game.content.tutorialData.inTutorial, 60 * 6));
        Assert.Equal(1, game.analytics.Count("tutorial_start"));
        // Only the start has been reported. A completion here would mean the tutorial had been
        // skipped.
        Assert.Equal(0, game.analytics.Count("tutorial_complete"));
    }

    [Fact]
    public void TheOptionsReplayForgetsTheCompletionAndStartsTheTutorialRun()
    {
        // Without newPlayer the tutorial counts as completed, which gives the replay something to
        // forget.
        using var game = new GameFixture(skipMenus: false);
        Controller.SetControllerType(Controller.Type.Accelerometer);
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 60 * 6));
        MenuPlayer.Tap(game, "Main Menu", "Options");
        var options = (OptionsMenuManager)menus.optionsMenu!;
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 60 * 4));
        // Pressed from code: a tap there lands on the hidden controls drawer, which still takes touches.
        MenuPlayer.Find(game, "Tutorial", "Button").Click();
        // Checked before another frame runs: the click itself clears the saved completion, and the
        // run follows later.
        Assert.False(Tutorial.IsTutorialCompleted());
        Assert.True(game.host.StepUntil(() => game.content.tutorialData.inTutorial, 60 * 8));
        Assert.True(TutorialManager.instance!.enabled);
    }
}
