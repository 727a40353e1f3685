/*
 * Plays whole runs on the main level and presses the menus' buttons to check pausing, reloading,
 * results and the rating prompt. The constructor puts a HeadlessAppServices in the game's loop, so
 * the tests can read the screen-sleep setting and the opened addresses from it. A typical test
 * steps until the HUD or the game-end menu shows, presses buttons through Press, then checks the
 * menus, the store or the analytics. A reload replaces the level and GameManager.instance, so
 * tests hold on to the old manager and wait until it is destroyed.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The pause menu, the game-end menu and the rating prompt on the real main level, pressed as a player presses them.</summary>
public sealed class RunMenusTests : IDisposable
{
    // The flame has nothing to land on, so every run ends by falling a few seconds in.
    readonly GameFixture game = new GameFixture().EmptyShaft();
    readonly HeadlessAppServices app = new();

    public RunMenusTests()
    {
        game.host.loop.services.Set<IAppServices>(app);
    }

    /// <summary>
    /// Looked up again at each use, because a restart builds a new level with its own menu.
    /// </summary>
    GameEndMenu gameEnd => game.host.level.FindComponent<GameEndMenu>()!;

    /// <summary>
    /// Blank lines are skipped so that index 0 is the first real tip, the one a fresh install is
    /// expected to see.
    /// </summary>
    static readonly string[] englishTips = File.ReadAllLines(RunMenusContent.TipFiles()[0]).Where(l => l.Trim().Length > 0).ToArray();

    /// <summary>
    /// Finds the button below the menu by its name and taps the origin of its rectangle. The two
    /// frames carry the finger down and then up, which makes the click; with fewer the button would
    /// not have acted when the test goes on.
    /// </summary>
    void Press(Component menu, string button)
    {
        var rect = menu.transform.Find(button)!.entity.GetComponent<RectTransform>()!;
        game.input.Tap(rect.LocalToScreenPoint(Vector2.Zero));
        game.host.Step(2);
    }

    /// <summary>
    /// Gives up after 1200 frames, so a run that never ends fails here instead of hanging the test.
    /// It works for a run that falls down the empty shaft and for one already ended by damage.
    /// </summary>
    void RunUntilTheGameEndMenu()
    {
        Assert.True(game.host.StepUntil(() => gameEnd.Showing(), 1200), "the game-end menu shows after the run");
    }

    [Fact]
    public void ThePauseButtonOpensTheMenuOverTheStoppedRunAndResumeGivesTheRunBack()
    {
        // The pause button is tapped only once the HUD is up, within 240 frames.
        Assert.True(game.host.StepUntil(() => GameHUD.instance!.Showing(), 240));
        var pauseButton = game.host.level.Find("Pause Button")!.GetComponent<RectTransform>()!;
        game.input.Tap(pauseButton.LocalToScreenPoint(Vector2.Zero));
        game.host.Step(2);
        var pause = PauseMenu.instance!;
        Assert.True(pause.Showing());
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.True(app.screenSleepAllowed, "a paused game lets the screen dim");
        // The flame falls freely in the empty shaft, so an unchanged height after a stepped second
        // proves that the run stands still. The same height serves after Resume to show that it
        // moves again.
        var height = game.emberkin.position.Y;
        game.host.StepSeconds(1f);
        Assert.Equal(height, game.emberkin.position.Y);

        Press(pause, "Resume");
        Assert.True(pause.Hidden());
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.False(app.screenSleepAllowed);
        Assert.True(GameHUD.instance!.accelerometerHUD!.activeSelf, "the controls come back");
        game.host.StepSeconds(0.5f);
        Assert.NotEqual(height, game.emberkin.position.Y);
    }

    /// <summary>
    /// The flag is whether the new level should start a run by itself: yes after Restart, no after
    /// Main Menu. The other button is pressed second, so a second press that counted would turn the
    /// outcome round.
    /// </summary>
    [Theory]
    [InlineData("Restart", true)]
    [InlineData("Main Menu", false)]
    public void ALoadButtonOfThePauseMenuPressedTwiceReloadsOnce(string button, bool skipsMenus)
    {
        Assert.True(game.host.StepUntil(() => GameHUD.instance!.Showing(), 240));
        GameHUD.instance!.PauseGame();
        var pause = PauseMenu.instance!;
        // Kept before the press, since GameManager.instance points to another manager once the
        // level has reloaded.
        var manager = GameManager.instance!;
        Press(pause, button);
        // The other load button too: only the first press counts.
        Press(pause, button == "Restart" ? "Main Menu" : "Restart");
        Assert.True(pause.Showing(), "the menu stays up while the picture fades out");
        Assert.True(game.host.StepUntil(() => manager.isDestroyed, 300));
        game.host.Step(2);
        // For Restart the run may have started already or must start within 120 frames. For Main
        // Menu both halves must be false, so the whole wait passes without a run.
        Assert.Equal(skipsMenus, GameManager.instance!.gameStarted || game.host.StepUntil(() => GameManager.instance!.gameStarted, 120));
    }

    [Fact]
    public void TheGameEndMenuPausesShowsTheResultAndTheFirstTipAndCountsTheGameOver()
    {
        RunUntilTheGameEndMenu();
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.Equal(1, game.store.GetInt("GameOverAmount"));
        var tip = gameEnd.transform.Find("Tip Plate")!.Find("Tip")!.entity.GetComponent<Label>()!;
        Assert.Equal(englishTips[0], tip.text);

        var result = gameEnd.GetComponent<RunResultPanel>()!;
        Label Value(string column, string name) => gameEnd.transform.Find(column + " Result")!.Find(name)!.entity.GetComponent<Label>()!;
        // Halves round away from zero, as in 12.5 to 13; the default rounding to even would give
        // 12 and could miss the text shown by one metre.
        var climbed = (int)MathF.Round(Game.Score.Height.instance!.height, MidpointRounding.AwayFromZero);
        Assert.True(climbed > 0);
        Assert.Equal(climbed + "m", Value("Height", "Value").text);
        Assert.Equal("0", Value("Score", "Value").text);
        Assert.Equal("Best " + climbed + "m", Value("Height", "Best").text);
        // A fresh install's first climb is a height record; a score of 0 beats nothing.
        Assert.True(result.newHeightRecord);
        Assert.False(result.newScoreRecord);
        Assert.True(gameEnd.transform.Find("Height Result")!.Find("New Record")!.entity.activeSelf);
        Assert.False(gameEnd.transform.Find("Score Result")!.Find("New Record")!.entity.activeSelf);
        var cause = gameEnd.transform.Find("Cause")!.entity.GetComponent<Label>()!;
        Assert.Equal(RunMenusTexts.Result().causes["falling"][0], cause.text);
    }

    [Fact]
    public void ARunThatBeatsNoRecordShowsTheRecordsWithoutTheMark()
    {
        // Both records are set far above what the short run reaches, and before the restart,
        // because the new level reads them while it is built.
        Highscore.UpdateMaxHeight(5000f);
        Highscore.UpdateHighscore(900);
        // The records a run is measured against are read when its level is built.
        RestartAndBurnOut("boulder");
        RunUntilTheGameEndMenu();
        var result = gameEnd.GetComponent<RunResultPanel>()!;
        Assert.False(result.newHeightRecord || result.newScoreRecord);
        Assert.Equal("Best 5000m", gameEnd.transform.Find("Height Result")!.Find("Best")!.entity.GetComponent<Label>()!.text);
        Assert.Equal("Best 900", gameEnd.transform.Find("Score Result")!.Find("Best")!.entity.GetComponent<Label>()!.text);
        Assert.Equal(RunMenusTexts.Result().causes["boulder"][0], gameEnd.transform.Find("Cause")!.entity.GetComponent<Label>()!.text);
    }

    /// <summary>A new run on a fresh level, ended by a hit that takes all the fire.</summary>
    void RestartAndBurnOut(string cause)
    {
        game.host.Step(2);
        var manager = GameManager.instance!;
        manager.RestartGame();
        Assert.True(game.host.StepUntil(() => manager.isDestroyed, 300));
        // The instance may be null while one level gives way to the next, so it is tested before
        // Showing is called.
        Assert.True(game.host.StepUntil(() => GameHUD.instance != null && GameHUD.instance.Showing(), 300));
        // The cause passed here is the key under which the game-end menu finds its text.
        game.emberkin.ReceiveDamage(null, cause, 1000f, false);
    }

    [Fact]
    public void TheGameEndMenuCountsTutorialRunsTooAndItsLoadButtonsActOnce()
    {
        game.content.tutorialData.inTutorial = true;
        RunUntilTheGameEndMenu();
        Assert.Equal(1, game.store.GetInt("GameOverAmount"));
        // As on the HUD, the tutorial's climb counts for nothing, and so sets no record.
        Assert.Equal("0m", gameEnd.transform.Find("Height Result")!.Find("Value")!.entity.GetComponent<Label>()!.text);
        Assert.False(gameEnd.GetComponent<RunResultPanel>()!.newHeightRecord);
        var manager = GameManager.instance!;
        // Main Menu is pressed first and Restart second, so a run starting on the fresh level
        // would mean that the later press had won.
        Press(gameEnd, "Main Menu");
        Press(gameEnd, "Restart");
        Assert.True(game.host.StepUntil(() => manager.isDestroyed, 300));
        // The main menu won: the fresh level waits in its menus instead of starting a run.
        game.host.StepSeconds(1f);
        Assert.False(GameManager.instance!.gameStarted);
        Assert.False(Temp.SkipToGame());
    }

    [Fact]
    public void TheRatingPromptComesUpOnlyOnTheSixthGameOver()
    {
        // The stored count goes up by one at each game over: from 4 this run makes it 5, too early
        // for the prompt. Setting it to 5 below makes the next one the sixth.
        game.store.SetInt("GameOverAmount", 4);
        RunUntilTheGameEndMenu();
        Assert.True(RatingMenu.instance!.Hidden(), "the fifth game over asks nothing");
        game.store.SetInt("GameOverAmount", 5);
        RestartAndBurnOut("eye_laser");
        RunUntilTheGameEndMenu();
        Assert.True(RatingMenu.instance!.Showing());
    }

    [Theory]
    [InlineData("Love", "love", true)]
    [InlineData("Feedback", "feedback", true)]
    [InlineData("Not Now", "exit", false)]
    public void EachRatingAnswerIsReportedAndOnlyLoveAndFeedbackOpenThePage(string button, string response, bool opens)
    {
        // Starting from 5 brings the prompt up at the end of the first run.
        game.store.SetInt("GameOverAmount", 5);
        RunUntilTheGameEndMenu();
        var rating = RatingMenu.instance!;
        Assert.True(rating.Showing());
        Press(rating, button);
        Assert.True(rating.Hidden());
        var answer = Assert.Single(game.analytics.events, e => e.name == "rating_response");
        Assert.Equal(response, answer["response"].textValue);
        // The expected address goes through Uri as well, so that both sides have the same
        // normalised form; Uri adds a slash to a bare host, for example. For Not Now the list must
        // be empty.
        Assert.Equal(opens ? new[] { new Uri(RunMenusContent.ratingUrl).AbsoluteUri } : Array.Empty<string>(), app.openedAddresses);
        Assert.True(gameEnd.Showing(), "the game-end menu waits underneath");
    }

    public void Dispose() => game.Dispose();
}
