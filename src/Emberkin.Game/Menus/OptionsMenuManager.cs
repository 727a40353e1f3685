using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>
/// The options screen: a frame with a title that hosts one drawer sub-menu at a time (the
/// options list, the controller configuration, the skins), switches between them, and carries
/// the ways out of the screen: back to the main menu, the controls calibration and the
/// tutorial reset. Its controls are off during every transition and switch, which is also what
/// keeps the back key out of them.
/// </summary>
public sealed class OptionsMenuManager : BaseMenu, IStart, IOptionsScreen
{
    /// <summary>The pause between one sub-menu closing and the next opening.</summary>
    public const float switchPause = 0.1f;

    public Label? menuTitle;
    public BaseMenuWithDrawerAnimation? optionsMenu;
    public BaseMenuWithDrawerAnimation? controllerConfigMenu;
    public BaseMenuWithDrawerAnimation? skinsMenu;

    /// <summary>Forgets that the tutorial was done (the next run is the tutorial run).</summary>
    public Action? resetTutorial;

    CanvasGroupFader? fader;
    BaseMenuWithDrawerAnimation? currentSubMenu;

    public bool controlsOn => fader != null && fader.canvasGroup.interactable && fader.canvasGroup.blocksRaycasts;

    /// <summary>The sub-menu the screen hosts.</summary>
    public BaseMenuWithDrawerAnimation? current => currentSubMenu;

    public override void Awake()
    {
        base.Awake();
        fader = GetComponent<CanvasGroupFader>();
    }

    public void Start()
    {
        optionsMenu?.entity.SetActive(true);
        controllerConfigMenu?.entity.SetActive(true);
        skinsMenu?.entity.SetActive(true);
        SetControls(false);
        currentSubMenu = optionsMenu;
    }

    public void BackButton()
    {
        if (skinsMenu != null && skinsMenu.Showing())
        {
            StartRoutine(CloseSkins());
        }
        else if (controllerConfigMenu != null && controllerConfigMenu.Showing())
        {
            StartRoutine(SwitchTo(optionsMenu));
        }
        else
        {
            Hide();
        }
    }

    public void ShowControllerConfigMenu() => StartRoutine(SwitchTo(controllerConfigMenu));

    public void CalibrateControls() => StartRoutine(CalibrateRoutine());

    public void ReturnFomControlsCalibration() => StartRoutine(ReturnFromCalibration());

    public void ResetTutorial() => StartRoutine(ResetTutorialRoutine());

    /// <summary>Opens the screen on the skins (from the main menu's skins button).</summary>
    public void ShowSkinsMenu()
    {
        if (hidden)
        {
            currentSubMenu = skinsMenu;
            Show();
        }
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        SetTitle();
        yield return Wait.For(StartRoutine(FadeIn())!);
        yield return Wait.For(StartRoutine(ShowCurrent())!);
        SetControls(true);
        showing = true;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        SetControls(false);
        yield return Wait.For(StartRoutine(HideCurrent())!);
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeOut(false);
            yield return Wait.Until(f.IsIdle);
        }
        hidden = true;
        GameMenuManager.instance?.ReturnToMainMenu();
    }

    IEnumerator<Wait> SwitchTo(BaseMenuWithDrawerAnimation? next)
    {
        SetControls(false);
        yield return Wait.For(StartRoutine(HideCurrent())!);
        yield return Wait.Seconds(switchPause);
        currentSubMenu = next;
        SetTitle();
        yield return Wait.For(StartRoutine(ShowCurrent())!);
        SetControls(true);
    }

    IEnumerator<Wait> CloseSkins()
    {
        yield return Wait.For(StartRoutine(HideRoutine())!);
        currentSubMenu = optionsMenu;
    }

    IEnumerator<Wait> CalibrateRoutine()
    {
        SetControls(false);
        yield return Wait.For(StartRoutine(HideCurrent())!);
        fader?.RequestFadeOut(false);
        GameMenuManager.instance?.ShowCalibrationMenu();
    }

    IEnumerator<Wait> ReturnFromCalibration()
    {
        SetTitle();
        yield return Wait.For(StartRoutine(FadeIn())!);
        yield return Wait.For(StartRoutine(ShowCurrent())!);
        SetControls(true);
    }

    IEnumerator<Wait> ResetTutorialRoutine()
    {
        SetControls(false);
        resetTutorial?.Invoke();
        yield return Wait.For(StartRoutine(HideCurrent())!);
        fader?.RequestFadeOut(false);
        hidden = true;
        showing = false;
        GameMenuManager.instance?.StartGameFromOptionsMenu();
    }

    IEnumerator<Wait> FadeIn()
    {
        if (fader != null)
        {
            var f = fader;
            f.RequestFadeIn(false);
            yield return Wait.Until(f.IsIdle);
        }
    }

    IEnumerator<Wait> ShowCurrent()
    {
        if (currentSubMenu != null)
        {
            var menu = currentSubMenu;
            menu.Show();
            yield return Wait.Until(menu.Showing);
        }
    }

    IEnumerator<Wait> HideCurrent()
    {
        if (currentSubMenu != null)
        {
            var menu = currentSubMenu;
            menu.Hide();
            yield return Wait.Until(menu.Hidden);
        }
    }

    void SetTitle()
    {
        if (menuTitle != null && currentSubMenu != null)
        {
            menuTitle.text = currentSubMenu.menuName;
        }
    }

    void SetControls(bool on)
    {
        if (fader != null)
        {
            fader.canvasGroup.interactable = on;
            fader.canvasGroup.blocksRaycasts = on;
        }
    }
}
