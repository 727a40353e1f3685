/*
 * Walks through the situations in which the back key can be pressed and checks that just one
 * reaction follows. Each test builds its own game, with the menus or straight into a run, waits
 * until the wanted screen shows, presses the key through Back and waits for the outcome. The waits
 * are capped in frames, so a screen that does not come fails the test instead of hanging it.
 * Several tests also check that no second reaction took place, such as a quit.
 */
using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Flow;

/// <summary>The back key in the main level: the first case of its table that applies, and nothing else.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void OnTheMainMenuItQuits()
    {
        using var game = new GameFixture(skipMenus: false);
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 600));
        Back(game);
        Assert.True(game.app.quitRequested);
    }

    [Fact]
    public void OnTheCalibrationItClosesTheCalibration()
    {
        using var game = new GameFixture(skipMenus: false);
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 600));
        // The main menu has to be fully hidden first, or its own case, which quits, could be the
        // one that applies.
        menus.mainMenu!.Hide();
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Hidden(), 120));
        menus.calibrationMenu!.Show();
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Showing(), 120));
        Back(game);
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Hidden(), 600));
        Assert.False(game.app.quitRequested);
    }

    [Fact]
    public void InTheOptionsItStepsBackButNotWhileASubMenuIsChanging()
    {
        using var game = new GameFixture(skipMenus: false);
        var options = OpenOptions(game);
        // One frame later the change to the controls is still under way, so the key pressed now
        // must be dropped.
        options.ShowControllerConfigMenu();
        game.host.Step();
        Back(game);
        // controlsOn comes back when the change is over; that the controls menu is still current
        // shows that the early press was not kept for later.
        Assert.True(game.host.StepUntil(() => options.controlsOn, 120));
        Assert.Same(options.controllerConfigMenu, options.current);

        // Now it is taken: from the controls back to the list, from the list to the main menu.
        Back(game);
        Assert.True(game.host.StepUntil(() => options.controlsOn, 120));
        Assert.Same(options.optionsMenu, options.current);
        Back(game);
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 240));
        Assert.True(options.Hidden());
        Assert.False(game.app.quitRequested);
    }

    [Fact]
    public void DuringARunItPausesAndResumesButLeavesATutorialScreenAlone()
    {
        using var game = new GameFixture().EmptyShaft();
        // Captures the log so that presses which match no case can be counted by their message.
        using var log = Log.Capture();
        // During the launch, before the HUD shows, there is nothing to do.
        game.host.Step(5);
        Back(game);
        Assert.Equal(1, log.Count(EscapeButtonHandler.unrecognizedMessage));
        Assert.Equal(1f, game.host.time.timeScale);

        Assert.True(game.host.StepUntil(() => GameHUD.instance!.Showing(), 240));
        Back(game);
        // Time stops in the very frame of the key press, while the pause menu may take up to 60
        // frames to appear; frames go on being stepped with time at 0.
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.True(game.host.StepUntil(() => menus.pauseMenu!.Showing(), 60));
        Back(game);
        Assert.True(game.host.StepUntil(() => menus.pauseMenu!.Hidden(), 60));
        Assert.Equal(1f, game.host.time.timeScale);

        // Paused with no pause menu: a tutorial screen holds the game.
        SimplePause.instance!.Pause();
        Back(game);
        game.host.Step(30);
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.True(menus.pauseMenu!.Hidden());
        // Still only the press from the launch: this one is recognised and deliberately does
        // nothing, so no message is added.
        Assert.Equal(1, log.Count(EscapeButtonHandler.unrecognizedMessage));
    }

    [Fact]
    public void OnTheGameEndMenuItGoesBackToTheMainMenu()
    {
        using var game = new GameFixture().EmptyShaft();
        // No input is given; the run comes to its end by itself within 1200 frames.
        Assert.True(game.host.StepUntil(() => menus.gameEndMenu!.Showing(), 60 * 20));
        // Kept because the return to the main menu destroys this manager and puts another in
        // GameManager.instance, which the last check reads.
        var ended = GameManager.instance!;
        Back(game);
        Assert.True(game.host.StepUntil(() => ended.isDestroyed, 240));
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 600));
        Assert.False(GameManager.instance!.gameStarted);
    }

    [Fact]
    public void OnTheRatingPromptItAnswersNotNowAndLeavesTheGameEndMenuUp()
    {
        using var game = new GameFixture().EmptyShaft();
        // Must be stored before the run ends, because the number of past game ends is what brings
        // up the rating prompt along with the menu.
        game.store.SetInt("GameOverAmount", 5);
        Assert.True(game.host.StepUntil(() => menus.gameEndMenu!.Showing(), 60 * 20));
        var rating = RatingMenu.instance!;
        Assert.True(rating.Showing());
        var ended = GameManager.instance!;

        Back(game);
        // Waits well past the key press, so that a return to the main menu set off by the same
        // press would have time to show.
        game.host.Step(30);
        Assert.True(rating.Hidden());
        Assert.True(menus.gameEndMenu!.Showing());
        Assert.False(ended.isDestroyed);
        // Exactly one response may be sent; a second event of that name fails the check as well.
        var answer = Assert.Single(game.analytics.events, e => e.name == "rating_response");
        Assert.Equal("exit", answer["response"].textValue);

        // With the prompt gone the key does its usual job there.
        Back(game);
        Assert.True(game.host.StepUntil(() => ended.isDestroyed, 240));
    }

    /// <summary>
    /// Looked up at each use and not stored, so it follows the instance of the game now running.
    /// </summary>
    static GameMenuManager menus => GameMenuManager.instance!;

    /// <summary>
    /// Has to start from the main menu, since that is what opens the options; returns only when
    /// they are fully shown and ready for the key.
    /// </summary>
    static OptionsMenuManager OpenOptions(GameFixture game)
    {
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 600));
        ((MainMenu)menus.mainMenu!).ShowOptionsMenu();
        var options = (OptionsMenuManager)menus.optionsMenu!;
        Assert.True(game.host.StepUntil(options.Showing, 240));
        return options;
    }

    static void Back(GameFixture game)
    {
        // The tap is only queued on the input; the frame after it lets the game read it, so
        // callers see the immediate effect on return.
        game.input.TapBack();
        game.host.Step();
    }
}
