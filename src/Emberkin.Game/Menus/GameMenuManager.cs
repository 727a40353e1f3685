using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Camera;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Menus;

/// <summary>
/// Knows every menu of the level and runs the transitions between them as chains of small
/// animations, each waiting for the one before: the title and main menu after the level fades
/// in, to the options or skins and back, to the calibration and back, and from the main menu or
/// the options into a run. The first run ever (no controller chosen yet) saves tilt and opens
/// the calibration before it starts.
/// </summary>
public sealed class GameMenuManager : Component, IAwake, IStart, IGameMenus
{
    /// <summary>Between the main menu starting to hide and the title fading, when a run starts.</summary>
    public const float startGameDelay = 0.8f;

    /// <summary>The main menu starts to show this far into the title's fade in.</summary>
    public const float mainMenuShowShare = 0.9f;

    /// <summary>Back from the calibration, the time between the backdrop, the title and the options starting to show.</summary>
    public const float returnStagger = 0.1f;

    [ThreadStatic]
    static GameMenuManager? current;

    public MenuBackground? menuBackground;
    public TitleAnimations? title;
    public BaseMenu? mainMenu;
    public BaseMenu? controllerSelectionMenu;
    public BaseMenu? optionsMenu;
    public BaseMenu? calibrationMenu;
    public BaseMenu? pauseMenu;
    public BaseMenu? gameEndMenu;
    public BaseMenu? tipsMenu;
    public BaseMenu? ratingMenu;
    public AudioSourceEx? menuMusic;
    public Entity? hud;
    public IScreenFade? screenFader;

    RectTransform? rect;

    public static GameMenuManager? instance => current.IsMissing() ? null : current;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        rect = GetComponent<RectTransform>();
    }

    public void Start()
    {
        Activate(menuBackground);
        Activate(title);
        Activate(mainMenu);
        Activate(controllerSelectionMenu);
        Activate(optionsMenu);
        Activate(calibrationMenu);
        Activate(pauseMenu);
        Activate(gameEndMenu);
        Activate(tipsMenu);
        Activate(ratingMenu);
        hud?.SetActive(true);
        // A screen narrower than the reference shows more height: the panel grows to fill it.
        var dims = ScreenDimensions.instance;
        if (rect != null && dims != null && dims.widthRatio < 1f)
        {
            rect.size = new Vector2(rect.size.X, rect.size.Y / dims.widthRatio);
        }
    }

    public void ShowMainMenu() => StartRoutine(MainMenuRoutine());

    public void StartGame() => StartRoutine(StartChain());

    public void StartGameFromOptionsMenu() => StartRoutine(StartFromOptionsRoutine());

    public void ShowOptionsMenu() => StartRoutine(OptionsRoutine(false));

    public void ShowSkinsMenu() => StartRoutine(OptionsRoutine(true));

    public void ReturnToMainMenu() => StartRoutine(ReturnRoutine());

    public void ShowCalibrationMenu() => StartRoutine(CalibrationRoutine());

    public void ShowGameEndMenu() => gameEndMenu?.Show();

    IEnumerator<Wait> MainMenuRoutine()
    {
        if (screenFader != null)
        {
            var fader = screenFader;
            yield return Wait.Until(fader.IsIdle);
        }
        menuMusic?.Play();
        title?.FadeIn();
        var fadeTime = title?.GetComponent<CanvasGroupFader>()?.defaultFadeTime ?? 0f;
        yield return Wait.Seconds(mainMenuShowShare * fadeTime);
        mainMenu?.Show();
    }

    IEnumerator<Wait> StartChain()
    {
        mainMenu?.Hide();
        if (Controller.IsThereASelectedControllerType())
        {
            yield return Wait.Seconds(startGameDelay);
            yield return Wait.For(StartRoutine(HideTitleAndBackdrop())!);
        }
        else
        {
            if (mainMenu != null)
            {
                var menu = mainMenu;
                yield return Wait.Until(menu.Hidden);
            }
            yield return Wait.For(StartRoutine(FirstStartCalibration())!);
        }
        GameManager.instance?.StartGame(false);
    }

    IEnumerator<Wait> StartFromOptionsRoutine()
    {
        var chain = Controller.IsThereASelectedControllerType() ? HideTitleAndBackdrop() : FirstStartCalibration();
        yield return Wait.For(StartRoutine(chain)!);
        GameManager.instance?.StartGame(false);
    }

    IEnumerator<Wait> HideTitleAndBackdrop()
    {
        if (title != null)
        {
            var t = title;
            t.FadeOut();
            yield return Wait.Until(() => !t.busy);
        }
        if (menuBackground != null)
        {
            var backdrop = menuBackground;
            backdrop.Hide();
            yield return Wait.Until(() => backdrop.hidden);
        }
    }

    IEnumerator<Wait> FirstStartCalibration()
    {
        yield return Wait.For(StartRoutine(HideTitleAndBackdrop())!);
        Controller.SetControllerType(Controller.Type.Accelerometer);
        if (calibrationMenu != null)
        {
            var menu = calibrationMenu;
            menu.Show();
            yield return Wait.Until(menu.Hidden);
        }
    }

    IEnumerator<Wait> OptionsRoutine(bool skins)
    {
        if (mainMenu != null)
        {
            var menu = mainMenu;
            menu.Hide();
            yield return Wait.Until(menu.Hidden);
        }
        if (title != null)
        {
            var t = title;
            t.DecreaseSize();
            yield return Wait.Until(() => !t.busy);
        }
        if (skins && optionsMenu is OptionsMenuManager options)
        {
            options.ShowSkinsMenu();
        }
        else
        {
            optionsMenu?.Show();
        }
    }

    IEnumerator<Wait> ReturnRoutine()
    {
        if (optionsMenu != null)
        {
            var menu = optionsMenu;
            yield return Wait.Until(menu.Hidden);
        }
        if (title != null)
        {
            var t = title;
            t.IncreaseSize();
            yield return Wait.Until(() => !t.busy);
        }
        mainMenu?.Show();
    }

    IEnumerator<Wait> CalibrationRoutine()
    {
        yield return Wait.For(StartRoutine(HideTitleAndBackdrop())!);
        if (calibrationMenu != null)
        {
            var menu = calibrationMenu;
            menu.Show();
            yield return Wait.Until(() => menu is CalibrationMenu c ? c.panelsGone : menu.Hidden());
        }
        // The backdrop, the title and the options come back in that order but overlapping, each
        // a moment after the one before rather than once it has finished, so the player is not
        // left before an empty screen.
        menuBackground?.Show();
        yield return Wait.Seconds(returnStagger);
        title?.FadeIn();
        yield return Wait.Seconds(returnStagger);
        (optionsMenu as OptionsMenuManager)?.ReturnFomControlsCalibration();
    }

    static void Activate(Component? c) => c?.entity.SetActive(true);
}
