/*
 * Steps a headless game frame by frame to check when a run launches, when its clock counts and
 * when the end menu comes. Start builds the game and keeps it in a field, so that Dispose can end
 * it even when an assertion fails. Tests that watch the menus put a RecordingMenus into the
 * manager, which turns menu calls into a list of words. The launch itself is measured in frames by
 * FramesUntilLaunch.
 */
using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    GameFixture? fixture;

    GameFixture Start(bool skipMenus)
    {
        fixture = new GameFixture(skipMenus: skipMenus);
        return fixture;
    }

    sealed class RecordingMenus : IGameMenus
    {
        public readonly List<string> calls = new();

        public void ShowMainMenu() => calls.Add("main");

        public void ShowGameEndMenu() => calls.Add("end");
    }

    static int FramesUntilLaunch(GameFixture game)
    {
        // The cap of 600 frames turns a launch that never comes into a wrong count instead of an
        // endless loop.
        var frames = 0;
        while (game.state != "Launching" && frames < 600)
        {
            game.host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void TheSkipFlagIsClearedAtOnceAndTheLaunchWaitsForTheMusicToFade()
    {
        var game = Start(skipMenus: true);
        var manager = GameManager.instance!;
        game.host.Step();
        Assert.False(Temp.SkipToGame());
        // One frame for the start, then the launch delay in scaled time.
        var frames = 1 + FramesUntilLaunch(game);
        // The leading 1 is the frame stepped before the flag was checked; up to three frames of
        // slack are allowed on top of the delay.
        Assert.InRange(frames, (int)(manager.launchDelay * 60f), (int)(manager.launchDelay * 60f) + 3);
    }

    [Fact]
    public void AStartFromTheMenuLaunchesInTheNextFrameAndASecondStartIsRefused()
    {
        var game = Start(skipMenus: false);
        var menus = new RecordingMenus();
        var manager = GameManager.instance!;
        manager.menus = menus;
        game.host.Step(3);
        Assert.Equal(new[] { "main" }, menus.calls);
        Assert.False(manager.gameStarted);

        manager.StartGame(false);
        game.host.Step();
        Assert.True(manager.gameStarted);
        Assert.Equal("Launching", game.state);
        Assert.Equal(0f, manager.gameTime, 3);

        // Capturing starts only after the first start has gone through, so the message found must
        // come from the second one.
        using var capture = Log.Capture();
        manager.StartGame(false);
        Assert.True(capture.Contains("[Managers (GameManager)]StartGame: The game already started."));
        game.host.Step(2);
        Assert.Equal(1, game.analytics.Count("game_start"));
    }

    [Fact]
    public void ADelayedStartWithoutALaunchDelayIsLikeAnUndelayedOne()
    {
        var game = Start(skipMenus: false);
        var manager = GameManager.instance!;
        game.host.Step();
        manager.launchDelay = 0f;
        manager.StartGame(true);
        Assert.Equal(1, FramesUntilLaunch(game));
    }

    [Fact]
    public void GameTimeStopsWhilePausedAndTheEndMenuComesAfterTheResetDelayInRealTime()
    {
        var game = Start(skipMenus: true);
        var menus = new RecordingMenus();
        var manager = GameManager.instance!;
        manager.menus = menus;
        FramesUntilLaunch(game);
        game.host.Step(30);
        var before = manager.gameTime;
        SimplePause.instance!.Pause();
        game.host.Step(30);
        Assert.Equal(before, manager.gameTime);

        game.emberkin.DieByFalling();
        Assert.True(manager.gameEnded);
        // The pause is still on, so a delay in scaled time would stand still here; the two steps
        // end 0.1 s before and 0.1 s after the delay.
        game.host.StepSeconds(manager.resetDelay - 0.1f);
        Assert.Empty(menus.calls);
        game.host.StepSeconds(0.2f);
        Assert.Equal(new[] { "end" }, menus.calls);
    }

    public void Dispose() => fixture?.Dispose();
}
