/*
 * Follows the logo level into the main level, then checks the record of a session's start time.
 * The analytics events and the saved keys serve as evidence, and the host's unscaled clock bounds
 * how long the change of level takes.
 */
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Flow;

/// <summary>The opening logo: a new session, then the main level, at once with the back key.</summary>
public sealed class LogoTests
{
    [Fact]
    public void TheLogoOpensANewSessionAndFadesIntoTheMainLevel()
    {
        using var game = new GameFixture(skipMenus: false, level: "Logo", settings: () =>
        {
            // As the previous session left them.
            Temp.RecordSessionStartTime();
            // Called for what it leaves in the store; the result is not needed.
            Temp.GetGameAmountThisSession();
        });
        game.host.Step();
        Assert.False(Temp.HasSessionTimeRecorded());
        Assert.False(game.store.HasKey("GamesInThisSession"));
        var visit = Assert.Single(game.analytics.events);
        Assert.Equal("Logo", visit["screen_name"].textValue);

        Assert.True(game.host.StepUntil(() => game.host.loop.levels.activeLevelName == "MainMenu", 60 * 5));
        // StepUntil stops at the frame of the change, so the clock now reads how long the logo
        // lasted.
        Assert.InRange(game.host.time.unscaledTime, 2.4f, 3.5f);
    }

    [Fact]
    public void TheBackKeyLoadsTheMainLevelAfterTheFadeAndASecondPressIsIgnored()
    {
        using var game = new GameFixture(skipMenus: false, level: "Logo");
        game.host.Step(10);
        game.input.TapBack();
        game.host.Step(10);
        // The second press comes ten frames after the first, while the level has yet to change.
        game.input.TapBack();
        Assert.True(game.host.StepUntil(() => GameManager.instance != null, 60));
        Assert.InRange(game.host.time.unscaledTime, 0.7f, 1.2f);
        var manager = GameManager.instance;
        game.host.Step(120);
        // A second load would have brought another manager within these 120 frames.
        Assert.Same(manager, GameManager.instance);
    }

    [Fact]
    public void ASessionUnderAMinuteRecordsNoStartTimeAndOneOverAMinuteRecordsItOnce()
    {
        using var game = new GameFixture(skipMenus: false);
        game.app.localTimeOfDay = new TimeSpan(14, 45, 0);
        game.host.StepSeconds(59f);
        Assert.False(Temp.HasSessionTimeRecorded());
        Assert.Equal(0, game.analytics.Count("session_start_time"));
        // 59 s and 2 s make 61 s, just past the minute.
        game.host.StepSeconds(2f);
        Assert.True(Temp.HasSessionTimeRecorded());
        var e = Assert.Single(game.analytics.events, x => x.name == "session_start_time");
        Assert.Equal(14, e["hour"].intValue);
        Assert.Equal(45, e["minute"].intValue);
        // The time is in hours with a fraction: 14 + 45 / 60 = 14.75.
        Assert.Equal(14.75, e["time"].numberValue, 4);

        // The next load of the level finds it saved.
        GameManager.instance!.BackToMainMenu();
        game.host.StepSeconds(4f);
        Assert.Equal(1, game.analytics.Count("session_start_time"));
    }
}
