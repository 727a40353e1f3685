using Emberkin.Engine.Core;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Hud;

/// <summary>
/// The overlay of a run: shows (fading in), hides (at once) and pauses the whole of it, and
/// keeps only the controls overlay of the current steering method.
/// </summary>
public sealed class GameHUD : Component, IAwake, IStart, IInGameDisplay
{
    [ThreadStatic]
    static GameHUD? current;

    public Entity? accelerometerHUD;
    public Entity? joystickHUD;
    public Entity? heightText;

    /// <summary>Shown when the game is paused from the HUD.</summary>
    public BaseMenu? pauseMenu;

    public static GameHUD? instance => current.IsMissing() ? null : current;

    public CanvasGroupFader fader { get; private set; } = null!;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        fader = GetComponent<CanvasGroupFader>() ?? entity.AddComponent<CanvasGroupFader>(f => f.startTransparent = true);
    }

    public void Start()
    {
        // Both awake now; the first Show keeps the one that matches the steering.
        accelerometerHUD?.SetActive(true);
        joystickHUD?.SetActive(true);
    }

    public void Show()
    {
        UpdateControls();
        fader.RequestFadeIn(fader.defaultFadeTime, false);
        fader.canvasGroup.interactable = true;
        fader.canvasGroup.blocksRaycasts = true;
    }

    public void Hide()
    {
        // A fade still running would bring the HUD back after it was hidden.
        fader.Interrupt();
        fader.SetAlphaValue(0f);
        fader.canvasGroup.interactable = false;
        fader.canvasGroup.blocksRaycasts = false;
    }

    public bool Showing() => fader.canvasGroup.interactable;

    public void PauseGame()
    {
        SimplePause.instance?.Pause();
        accelerometerHUD?.SetActive(false);
        joystickHUD?.SetActive(false);
        pauseMenu?.Show();
    }

    public void ResumeGame()
    {
        SimplePause.instance?.Resume();
        UpdateControls();
    }

    public void HideHeightText() => heightText?.SetActive(false);

    public void ShowHeightText() => heightText?.SetActive(true);

    void UpdateControls()
    {
        Switch(accelerometerHUD, Controller.UsingAccelerometer());
        Switch(joystickHUD, Controller.UsingJoystick());
    }

    static void Switch(Entity? overlay, bool on)
    {
        if (overlay == null)
        {
            return;
        }
        overlay.SetActive(on);
        if (on)
        {
            // Its hint shows afresh each time the overlay comes up.
            overlay.GetComponent<ControlsHint>()?.Restart();
        }
    }
}
