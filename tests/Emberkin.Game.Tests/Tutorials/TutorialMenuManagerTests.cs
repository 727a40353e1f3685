/*
 * Checks the screens of TutorialMenuManager: how long each stays up, that one can't replace
 * another, and that the boost screen fits the chosen controls and language. A screen closes only
 * when a press has come and its minimum time has passed, in either order, and that time is real
 * time since the game is paused meanwhile. Run supplies uneven frames for the timing tests, and
 * menu.screen keeps naming the last screen shown even after it has closed.
 */
using Emberkin.Engine.Input;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Tutorials;

namespace Emberkin.Game.Tests.Tutorials;

public sealed class TutorialMenuManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own game, and
    /// Dispose ends it.
    /// </summary>
    readonly GameFixture game = new();

    TutorialMenuManager menu => TutorialMenuManager.instance!;

    /// <summary>Frames of uneven length, as a busy desktop gives them.</summary>
    void Run(float seconds)
    {
        // The fixed seed makes each call repeat the same frame lengths, from about 7 to 30 ms. A
        // call can therefore overshoot the time asked for by up to one such frame.
        var rng = new Random(7);
        for (var t = 0f; t < seconds;)
        {
            var dt = 1f / 60f * (0.4f + 1.4f * (float)rng.NextDouble());
            game.host.loop.Tick(dt);
            t += dt;
        }
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(5f, 5f)]
    public void APressClosesTheScreenNoSoonerThanItsMinimumRealTimeThoughTheGameIsPaused(float pressAt, float closedBy)
    {
        SimplePause.instance!.Pause();
        menu.ShowFireOrbTutorial();
        var screen = menu.fireOrbTutorial!;
        Assert.True(screen.activeSelf);
        Assert.False(menu.Hidden());

        Run(pressAt);
        game.input.TapKey(Key.Space);
        Run(0.05f);
        if (pressAt < menu.minShowTime)
        {
            // Taken at once, but the screen stays until its time is up.
            Assert.False(menu.Showing());
            Assert.True(screen.activeSelf);
            Assert.False(menu.Hidden());
            // For a press at 1 s the three runs ask for 1 + 0.05 + 1.85 = 2.9 s. With up to 0.03 s
            // of overshoot each they end before 3 s, so the screen must still be up, and the 0.15
            // s below carries the time past it.
            Run(closedBy - pressAt - 0.15f);
            Assert.False(menu.Hidden());
        }
        Run(0.15f);
        Assert.True(menu.Hidden());
        Assert.False(screen.activeSelf);
        // Closing the screen doesn't end the pause. Time stays stopped until whoever paused the
        // game resumes it.
        Assert.Equal(0f, game.host.time.timeScale);
    }

    [Fact]
    public void AShowWhileAScreenIsUpOrClosingIsIgnored()
    {
        menu.ShowComboTutorial();
        menu.ShowHealthTutorial();
        Assert.Same(menu.comboTutorial, menu.screen);
        game.input.TapKey(Key.Space);
        // The press has been taken but the minimum time hasn't passed, so the screen is closing. A
        // second request is refused in this state as well.
        Run(0.5f);
        menu.ShowHealthTutorial();
        Assert.Same(menu.comboTutorial, menu.screen);
        Assert.False(menu.healthTutorial!.activeSelf);
        Run(3f);
        Assert.True(menu.Hidden());
    }

    [Theory]
    [InlineData(Controller.Type.Accelerometer, false)]
    [InlineData(Controller.Type.Joystick, true)]
    public void TheFirstBoostScreenMatchesTheChosenControls(Controller.Type type, bool joystick)
    {
        Controller.SetControllerType(type);
        menu.ShowBoostTutorial();
        Assert.Same(joystick ? menu.boostTutorialJoystick : menu.boostTutorialAccelerometer, menu.screen);
        Assert.True(menu.screen!.activeSelf);
    }

    /// <summary>The joystick's boost screen speaks of what is on the screen, never of keys or the mouse.</summary>
    [Theory]
    [InlineData("en", "boost button", "arrows")]
    [InlineData("pt", "botão de impulso", "setas")]
    public void TheJoysticksBoostScreenNamesTheOnScreenButtons(string language, string button, string arrows)
    {
        using var other = new GameFixture();
        // The level is loaded again after the language is set, so its screens are made under that
        // language.
        other.app.systemLanguage = language;
        other.host.Load(Content.Levels.GameSetup.mainLevel);
        other.host.Step();
        Controller.SetControllerType(Controller.Type.Joystick);
        // Found in this host's own level, because the class's fixture has a game running too.
        var screens = other.host.level.FindComponent<TutorialMenuManager>()!;
        screens.ShowBoostTutorial();
        other.host.Step();
        var text = screens.screen!.transform.Find("Text")!.entity.GetComponent<Engine.UI.Label>()!.text;
        Assert.Contains(button, text);
        Assert.Contains(arrows, text);
        // Both languages' words are tried on both texts, which also catches an untranslated
        // leftover.
        foreach (var word in new[] { "Space", "Espaço", "Up", "Cima", "mouse", "click", "clique" })
        {
            Assert.DoesNotContain(word, text);
        }
    }

    public void Dispose() => game.Dispose();
}
