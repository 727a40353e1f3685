using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Flow;

/// <summary>
/// Owns one run within a level load: shows the menus or starts at once, starts the run, counts
/// its time, ends it on the flame's death and reloads the level for a restart or the menu. The
/// collaborators are wired by the level; any the level does not have is skipped.
/// </summary>
public sealed class GameManager : Component, IAwake, IStart, IUpdate, IRunClock, Character.IGameStarted
{
    [ThreadStatic]
    static GameManager? current;

    public bool skipToGameOverride;
    public float launchDelay;
    public float hudShowDelay;
    public float resetDelay;
    public IFader? calibrationPlatform;

    public Character.Emberkin? emberkin;
    public IScreenFade? screenFader;
    public IGameMenus? menus;
    public IMenuBackdrop? menuBackground;
    public AudioSourceEx? menuMusic;

    /// <summary>The quieter theme of the run: it fades in once the flame is launched and out when it dies.</summary>
    public AudioSourceEx? gameMusic;
    public float gameMusicFadeIn;
    public float gameMusicVolume;
    public float gameMusicFadeOut;

    /// <summary>Seconds the music takes to fade while the screen goes black for a reload.</summary>
    public float musicFadeOnReload;
    public IInGameDisplay? hud;
    public ITutorialOpening? tutorial;
    public IGamePause? pause;

    bool requestedLoad;

    public static GameManager? instance => current.IsMissing() ? null : current;

    public bool gameStarted { get; private set; }

    public bool gameEnded { get; private set; }

    public float gameTime { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        gameStarted = false;
        gameEnded = false;
        skipToGameOverride = false;
    }

    public void Start()
    {
        loop.time.targetFrameRate = 60;
        if (calibrationPlatform != null)
        {
            calibrationPlatform.entity.SetActive(true);
        }
        if (Temp.SkipToGame() || skipToGameOverride)
        {
            menuBackground?.SetTransparency(true);
            StartGame(true);
        }
        else
        {
            StartRoutine(ShowMainMenuAfterScreenFadesIn());
        }
        Temp.SetGameSkip(false);
    }

    public void Update() => gameTime += time.deltaTime;

    public void StartGame(bool delayed)
    {
        if (gameStarted)
        {
            Log.Error("[" + this + "]StartGame: The game already started.");
            return;
        }
        StartRoutine(GameStartRoutine(delayed));
    }

    public void OnEmberkinDeath() => StartRoutine(GameEndRoutine());

    public void RestartGame()
    {
        if (!requestedLoad)
        {
            StartRoutine(ReloadScene(true));
        }
    }

    public void BackToMainMenu()
    {
        if (!requestedLoad)
        {
            // The main menu's runs climb fresh shafts again; a restart keeps the daily one.
            RunShaft.current.ChooseFresh();
            StartRoutine(ReloadScene(false));
        }
    }

    /// <summary>
    /// The daily climb: the level is built again on today's shaft and the run starts at once,
    /// as a restart does. The restarts after it climb the same shaft until the main menu.
    /// </summary>
    public void StartDailyClimb()
    {
        if (!requestedLoad)
        {
            RunShaft.current.ChooseDaily(DailyClimb.today());
            StartRoutine(ReloadScene(true));
        }
    }

    public void ShowCalibrationPlatform() => calibrationPlatform?.FadeIn();

    public void HideCalibrationPlatform() => calibrationPlatform?.FadeOut();

    IEnumerator<Wait> ShowMainMenuAfterScreenFadesIn()
    {
        yield return Wait.nextFrame;
        menuBackground?.SetTransparency(false);
        if (screenFader != null)
        {
            var fader = screenFader;
            yield return Wait.Until(fader.IsIdle);
        }
        menus?.ShowMainMenu();
        AnalyticsUtility.SendScreenVisitEvent(ScreenName.MainMenu);
    }

    IEnumerator<Wait> GameStartRoutine(bool delayed)
    {
        yield return Wait.nextFrame;
        loop.services.Get<IAppServices>()?.SetScreenSleep(false);
        gameStarted = true;
        gameTime = 0f;
        AnalyticsUtility.SendGameStartEvent();
        screenFader?.ClearOverlay();
        menuBackground?.Hide();
        if (delayed && launchDelay > 0f)
        {
            menuMusic?.FadeOutAndStop(launchDelay);
            yield return Wait.Seconds(launchDelay);
        }
        else
        {
            menuMusic?.Stop();
        }
        // A chosen shaft (the day's, a raced replay's) is the one to climb: the tutorial's
        // opening never replaces it.
        if (RunShaft.current.chosenSeed == null)
        {
            tutorial?.GenerateTutorialIfNeeded();
        }
        if (!emberkin.IsMissing())
        {
            emberkin!.RequestLaunch();
        }
        gameMusic?.FadeIn(gameMusicFadeIn, gameMusicVolume);
        yield return Wait.Seconds(hudShowDelay);
        hud?.Show();
    }

    IEnumerator<Wait> GameEndRoutine()
    {
        gameEnded = true;
        gameMusic?.FadeOutAndStop(gameMusicFadeOut);
        yield return Wait.RealSeconds(resetDelay);
        hud?.Hide();
        menus?.ShowGameEndMenu();
    }

    IEnumerator<Wait> ReloadScene(bool skipToGame)
    {
        requestedLoad = true;
        Temp.SetGameSkip(skipToGame);
        pause?.Pause();
        // Faded with the picture rather than cut off when the level goes.
        menuMusic?.FadeOut(musicFadeOnReload);
        gameMusic?.FadeOut(musicFadeOnReload);
        if (screenFader != null)
        {
            var fader = screenFader;
            fader.useUnscaledTime = true;
            yield return Wait.Until(fader.IsIdle);
            fader.RequestFadeOut();
            yield return Wait.Until(fader.IsIdle);
        }
        loop.levels.Load(loop.levels.activeLevelIndex);
    }
}
