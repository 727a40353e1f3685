using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tutorials;

/// <summary>
/// Shows one explanation screen at a time over the paused game. A press (a click, a tap or
/// any key) dismisses it, but never before it has been up for <see cref="minShowTime"/> of real
/// time: an early press is taken at once and the screen closes when that time is over.
/// </summary>
public sealed class TutorialMenuManager : BaseMenu, IUpdate
{
    [ThreadStatic]
    static TutorialMenuManager? current;

    public Entity? boostTutorialJoystick;
    public Entity? boostTutorialAccelerometer;
    public Entity? fireOrbTutorial;
    public Entity? comboTutorial;
    public Entity? boostingOnEnemiesTutorial;
    public Entity? enemiesTutorial;
    public Entity? healthTutorial;
    public Entity? fallingTutorial;

    /// <summary>Real seconds a screen stays up at least.</summary>
    public float minShowTime = 3f;

    /// <summary>Shown once the screen may be dismissed: the line that says how.</summary>
    public Entity? continueHint;

    CanvasGroup? canvasGroup;
    float elapsedTime;
    Entity? currentScreen;
    int shownFrame = -1;

    public static TutorialMenuManager? instance => current.IsMissing() ? null : current;

    /// <summary>The screen being shown, or the last one shown.</summary>
    public Entity? screen => currentScreen;

    /// <summary>Real seconds since the current screen was shown.</summary>
    public float shownFor => elapsedTime;

    /// <summary>A screen is up and a press now closes it at once.</summary>
    public bool dismissable => showing && elapsedTime > minShowTime;

    public override void Awake()
    {
        base.Awake();
        current = Singleton.Setup(this, current);
        canvasGroup = GetComponent<CanvasGroup>();
        SwitchGroup(false);
        continueHint?.SetActive(false);
    }

    public void Update()
    {
        elapsedTime += time.unscaledDeltaTime;
        continueHint?.SetActive(dismissable);
        // The press that brought the screen up (a boost over the marking platform) is not a dismissal.
        if (showing && time.frameCount != shownFrame && (GameInput.instance?.anyDown ?? false))
        {
            Hide();
        }
    }

    public void ShowBoostTutorial() => Show(Controller.UsingJoystick() ? boostTutorialJoystick : boostTutorialAccelerometer);

    public void ShowFireOrbTutorial() => Show(fireOrbTutorial);

    public void ShowComboTutorial() => Show(comboTutorial);

    public void ShowBoostingOnEnemiesTutorial() => Show(boostingOnEnemiesTutorial);

    public void ShowEnemiesTutorial() => Show(enemiesTutorial);

    public void ShowHealthTutorial() => Show(healthTutorial);

    public void ShowFallingTutorial() => Show(fallingTutorial);

    /// <summary>Shows the screen unless another is up or closing.</summary>
    public void Show(Entity? screen)
    {
        if (!hidden)
        {
            return;
        }
        currentScreen = screen;
        Show();
    }

    /// <summary>The tutorial's screens carry their own texts; a bare message shows nothing.</summary>
    public void Show(string message)
    {
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        elapsedTime = 0f;
        shownFrame = time.frameCount;
        hidden = false;
        currentScreen?.SetActive(true);
        SwitchGroup(true);
        showing = true;
        yield break;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        while (elapsedTime <= minShowTime)
        {
            yield return Wait.nextFrame;
        }
        SwitchGroup(false);
        continueHint?.SetActive(false);
        currentScreen?.SetActive(false);
        hidden = true;
    }

    void SwitchGroup(bool on)
    {
        if (canvasGroup == null)
        {
            return;
        }
        canvasGroup.alpha = on ? 1f : 0f;
        canvasGroup.interactable = on;
        canvasGroup.blocksRaycasts = on;
    }
}
