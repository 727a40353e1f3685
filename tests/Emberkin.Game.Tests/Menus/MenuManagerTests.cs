/*
 * Plays through the menu chains as a player would: open a menu, press a button, wait for the next
 * state. The constructor brings the game to a fully shown main menu, and every test starts from
 * there. Most waits use StepUntil with a frame limit, so a stuck chain fails the test instead of
 * hanging it. The options menu has two separate states, being shown and taking input (controlsOn),
 * and the tests wait for input because the menu can be shown without it.
 */
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The menu manager's chains end with the expected menus showing, in the expected order.</summary>
public sealed class MenuManagerTests : IDisposable
{
    readonly GameFixture game;

    public MenuManagerTests()
    {
        game = new GameFixture(skipMenus: false).EmptyShaft();
        // The chains start from the main menu's buttons, so its opening has to be over first. The
        // limit is 600 frames.
        Assert.True(game.host.StepUntil(() => menus.mainMenu!.Showing(), 600));
    }

    static GameMenuManager menus => GameMenuManager.instance!;

    /// <summary>
    /// Looked up and cast at each use, so it follows the manager's current menu and throws if that
    /// has another type.
    /// </summary>
    static OptionsMenuManager options => (OptionsMenuManager)menus.optionsMenu!;

    static MainMenu main => (MainMenu)menus.mainMenu!;

    [Fact]
    public void PlayOnAFirstStartSavesTiltAndRunsTheCalibrationBeforeTheRun()
    {
        // Nothing has been chosen yet, and this is what sends Play to the calibration instead of
        // straight into the run.
        Assert.False(Controller.IsThereASelectedControllerType());
        main.StartGame();
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Showing(), 600));
        Assert.True(menus.mainMenu!.Hidden());
        Assert.True(menus.menuBackground!.hidden);
        // Tilt was saved by pressing Play, without the player choosing it.
        Assert.True(Controller.UsingAccelerometer());
        // The flame flies under the player's hand: no boost, the camera still.
        var camera = Game.Camera.GameCamera.instance!.position;
        game.input.PressKey(Engine.Input.Key.Space);
        // Space is held for 120 frames, long enough for a boost or a camera movement to show up if
        // the calibration let either through.
        game.host.Step(120);
        game.input.ReleaseKey(Engine.Input.Key.Space);
        Assert.True(Game.Controls.GameInput.instance!.calibrating);
        Assert.NotEqual("Boosting", game.state);
        Assert.Equal(camera, Game.Camera.GameCamera.instance!.position);
        Assert.False(GameManager.instance!.gameStarted);

        ((CalibrationMenu)menus.calibrationMenu!).FinishCalibrating();
        // Play opened this calibration, so finishing it leads on into the run. Opened from the
        // options, the same call goes back there.
        Assert.True(game.host.StepUntil(() => GameManager.instance!.gameStarted, 600));
        Assert.True(menus.calibrationMenu!.Hidden());
        Assert.False(Game.Controls.GameInput.instance!.calibrating);
    }

    [Fact]
    public void TheStandAloneChoiceConfirmsOnlyOnceASchemeIsPicked()
    {
        var select = (ControllerSelectMenu)menus.controllerSelectionMenu!;
        select.Show();
        Assert.True(game.host.StepUntil(select.Showing, 120));
        Assert.False(select.confirmButton!.activeSelf);
        // No scheme is picked yet, so this must do nothing; the 60 frames give a wrongly started
        // closing time to show.
        select.ConfirmSelection();
        game.host.Step(60);
        Assert.True(select.Showing());
        select.SelectJoystick();
        // Picking a scheme saves it at once; confirming only closes the menu.
        Assert.True(Controller.UsingJoystick());
        Assert.True(select.confirmButton.activeSelf);
        Assert.True(select.joystickButton!.selected);
        Assert.False(select.accelerometerButton!.selected);
        select.ConfirmSelection();
        Assert.True(game.host.StepUntil(select.Hidden, 120));
    }

    [Fact]
    public void PlayWithAControllerSavedStartsTheRunAfterTheDelayTheTitleAndTheBackdrop()
    {
        Controller.SetControllerType(Controller.Type.Joystick);
        var pressed = game.host.time.time;
        main.StartGame();
        Assert.True(game.host.StepUntil(() => GameManager.instance!.gameStarted, 600));
        var title = TitleFadeTime();
        // A lower bound: the delay, the title's fade and the backdrop's animation must run one
        // after another. If any two overlapped, the run would start sooner than their sum.
        Assert.True(game.host.time.time - pressed >= GameMenuManager.startGameDelay + title + menus.menuBackground!.animationTime);
        Assert.True(menus.calibrationMenu!.Hidden());
        Assert.True(Controller.UsingJoystick());
    }

    [Fact]
    public void BackFromTheControlsGoesToTheListAndFromTheSkinsStraightToTheMainMenu()
    {
        main.ShowOptionsMenu();
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 300));
        Assert.Equal("Options", options.menuTitle!.text);
        options.ShowControllerConfigMenu();
        // While the drawers change the screen takes no presses.
        game.host.Step();
        Assert.False(options.controlsOn);
        // Input returns only when the new drawer is in place, so this also waits for the title to
        // have changed.
        Assert.True(game.host.StepUntil(() => options.controlsOn, 300));
        Assert.Equal("Controls", options.menuTitle!.text);
        options.BackButton();
        Assert.True(game.host.StepUntil(() => options.controlsOn, 300));
        // The first Back leads from the sub-menu to the list; it takes a second one to leave the
        // options.
        Assert.Same(options.optionsMenu, options.current);
        options.BackButton();
        Assert.True(game.host.StepUntil(() => main.Showing(), 300));
        // The title shrinks or hides for the options, and it has to be back at its full height, to
        // three decimals.
        Assert.Equal(menus.title!.fullSize, menus.title.GetComponent<Engine.UI.RectTransform>()!.size.Y, 3);

        main.ShowSkinsMenu();
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 300));
        Assert.Same(options.skinsMenu, options.current);
        Assert.Equal("Skins", options.menuTitle!.text);
        options.BackButton();
        Assert.True(game.host.StepUntil(() => main.Showing(), 300));
        // Leaving the skins also puts the list back as the current sub-menu, so the next visit to
        // the options does not open on the skins.
        Assert.Same(options.optionsMenu, options.current);
    }

    [Fact]
    public void AfterCalibratingFromTheOptionsTheyComeBackOnTheSubMenuThatWasOpen()
    {
        Controller.SetControllerType(Controller.Type.Accelerometer);
        main.ShowOptionsMenu();
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 300));
        options.ShowControllerConfigMenu();
        Assert.True(game.host.StepUntil(() => options.controlsOn, 300));
        ((ControllerConfigMenu)options.controllerConfigMenu!).ConfigureSelectedController();
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Showing(), 600));
        // The options count as showing throughout the calibration and only their input is off.
        // That is why the wait after finishing looks at controlsOn; Showing would be true at once.
        Assert.True(options.Showing());
        Assert.False(options.controlsOn);
        ((CalibrationMenu)menus.calibrationMenu!).FinishCalibrating();
        Assert.True(game.host.StepUntil(() => options.controlsOn, 60 * 10));
        Assert.Same(options.controllerConfigMenu, options.current);
        Assert.Equal("Controls", options.menuTitle!.text);
        Assert.True(menus.menuBackground!.showing);
        // Finishing a calibration opened from the options must not start a run, unlike one reached
        // through Play.
        Assert.False(GameManager.instance!.gameStarted);
    }

    /// <summary>
    /// Leaving the calibration opened from the options, by Done or by the back key, the backdrop,
    /// the title and then the options come back in that order, quickly: the options take input
    /// again within a second and a half.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackFromTheCalibrationTheOptionsAreUsableWithinASecondAndAHalf(bool backKey)
    {
        Controller.SetControllerType(Controller.Type.Accelerometer);
        main.ShowOptionsMenu();
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 300));
        options.ShowControllerConfigMenu();
        Assert.True(game.host.StepUntil(() => options.controlsOn, 300));
        ((ControllerConfigMenu)options.controllerConfigMenu!).ConfigureSelectedController();
        Assert.True(game.host.StepUntil(() => menus.calibrationMenu!.Showing(), 600));
        if (backKey)
        {
            game.input.TapBack();
        }
        else
        {
            ((CalibrationMenu)menus.calibrationMenu!).FinishCalibrating();
        }
        // The first frame at which each thing happened, null until then. The closing frame is used
        // only in the failure message.
        int? closedAt = null, backdropAt = null, titleAt = null, optionsAt = null;
        var title = menus.title!;
        for (var f = 0; f < 60 * 6 && optionsAt == null; f++)
        {
            game.host.Step();
            // Once a frame number is stored, ??= keeps it, so later frames cannot overwrite the
            // first sighting.
            closedAt ??= menus.calibrationMenu!.Hidden() ? f : null;
            backdropAt ??= menus.menuBackground!.hidden ? null : f;
            titleAt ??= title.GetComponent<Engine.UI.CanvasGroup>()!.alpha > 0.05f ? f : null;
            optionsAt ??= options.controlsOn ? f : null;
        }
        // 90 frames are a second and a half at sixty a second. If the options never take input,
        // the comparison with null is false and the test fails too.
        Assert.True(optionsAt <= 90, $"the options take input after {optionsAt} frames (the calibration closed after {closedAt}, the backdrop showed from {backdropAt}, the title from {titleAt})");
        // Two of them may fall on the same frame, but none may come early. A backdrop or title
        // that never appeared is null and fails here as well.
        Assert.True(backdropAt <= titleAt && titleAt <= optionsAt, $"backdrop {backdropAt}, title {titleAt}, options {optionsAt}");
        Assert.Same(options.controllerConfigMenu, options.current);
    }

    [Fact]
    public void ReplayingTheTutorialForgetsItAndStartsARun()
    {
        Controller.SetControllerType(Controller.Type.Accelerometer);
        // Marked as completed first, so that there is something for the reset to forget.
        Tutorial.CompleteTutorialSection();
        main.ShowOptionsMenu();
        Assert.True(game.host.StepUntil(() => options.Showing() && options.controlsOn, 300));
        options.ResetTutorial();
        // Forgotten within the call itself, before the run begins.
        Assert.False(Tutorial.IsTutorialCompleted());
        Assert.True(game.host.StepUntil(() => GameManager.instance!.gameStarted, 600));
        Assert.True(options.Hidden());
        // A controller was saved above, so the replay goes to the run without stopping at the
        // calibration.
        Assert.True(menus.calibrationMenu!.Hidden());
    }

    [Fact]
    public void ControllerButtonsFollowTheSavedScheme()
    {
        Controller.SetControllerType(Controller.Type.Joystick);
        // The buttons take up the saved scheme during a frame, so each change needs a step before
        // they are read.
        game.host.Step();
        var buttons = new List<ControllerConfigButton>();
        options.controllerConfigMenu!.GetComponentsInChildren(buttons, true);
        // Single throws if the menu holds no button, or more than one, for a scheme.
        var tilt = buttons.Single(b => b.type == Controller.Type.Accelerometer);
        var stick = buttons.Single(b => b.type == Controller.Type.Joystick);
        // Enabled marks the scheme in use: with the joystick saved, the tilt button is the one
        // that is off.
        Assert.False(tilt.buttonEnabled);
        Assert.True(stick.buttonEnabled);
        ((ControllerConfigMenu)options.controllerConfigMenu).SelectAccelerometer();
        game.host.Step();
        Assert.True(tilt.buttonEnabled);
        Assert.False(stick.buttonEnabled);
        Assert.True(Controller.UsingAccelerometer());
    }

    /// <summary>
    /// Read from the title's own fader, so the timing test follows a changed fade length.
    /// </summary>
    float TitleFadeTime() => menus.title!.GetComponent<CanvasGroupFader>()!.defaultFadeTime;

    public void Dispose() => game.Dispose();
}
