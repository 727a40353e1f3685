using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Services;

/// <summary>
/// The one place analytics events are built. Each send writes its log line, then hands the
/// event to the service. The level hands it the run's sources, each through the small report
/// it needs, so the subsystems that send events need not know each other. Sources a level does
/// not have (no director yet, a test without a game manager) report their neutral values
/// instead of failing the send.
/// </summary>
public sealed class AnalyticsUtility : Component, IAwake
{
    [ThreadStatic]
    static AnalyticsUtility? current;

    /// <summary>What the director sends before it ever ran.</summary>
    const string directorNotRunning = "disabled";

    public IDirectorReport? directorParameters;
    public ITutorialFlag? tutorialData;
    public FloatReference fps;
    public IScoreReport? scoreData;

    /// <summary>The game manager's run time.</summary>
    public IRunClock? runClock;

    /// <summary>The height counter.</summary>
    public IClimbHeight? climb;

    public static AnalyticsUtility? instance => current.IsMissing() ? null : current;

    /// <summary>Where events go, one per loop; the host hands over its service at start-up.</summary>
    public static IAnalyticsService service
    {
        get => LoopServices.GetOrAdd<IAnalyticsService>(static () => new MemoryAnalyticsService());
        set => LoopServices.current.Set(value);
    }

    static float gameTime => instance?.runClock?.gameTime ?? 0f;

    static float height => instance?.climb?.height ?? 0f;

    public void Awake() => current = Singleton.Setup(this, current);

    public static void SendGameStartEvent()
    {
        Log.Info("Sending game_start event");
        service.Send("game_start",
            ("control_style", Controller.GetControllerType()),
            ("music_on", Audio.IsMusicOn()),
            ("sfx_on", Audio.IsSFXOn()),
            ("match_id", Temp.GetGameAmountThisSession()));
    }

    public static void SendGameOverEvent(string reason)
    {
        var h = height;
        var t = gameTime;
        Log.Info($"Sending game_over event [{reason}, {t}, {h}]");
        var u = instance;
        var director = u?.directorParameters;
        service.Send("game_over",
            ("reason", reason),
            ("game_time", t),
            ("height", (int)MathF.Round(h, MidpointRounding.ToEven)),
            ("player_tension", director?.playerTension ?? 0f),
            ("director_state", director?.stateName ?? directorNotRunning),
            ("enemies_on_screen", director?.enemiesOnScreen ?? 0),
            ("in_tutorial", u?.tutorialData?.inTutorial ?? false),
            ("fps", u?.fps.value ?? 0f),
            ("score", u?.scoreData?.score ?? 0));
    }

    public static void SendHeightMilestoneEvent(int milestone)
    {
        var t = gameTime;
        Log.Info($"Sending height_milestone event [{milestone}, {t}]");
        service.Send("height_milestone", ("height", milestone), ("elapsed_time", t), ("fps", instance?.fps.value ?? 0f));
    }

    /// <summary>state: the name of the phase the director entered.</summary>
    public static void SendDirectorStateChangeEvent(string state)
    {
        var h = height;
        var t = gameTime;
        Log.Info($"Sending director_state_change event [{state}, {h}, {t}]");
        service.Send("director_state_change", ("state", state), ("height", h), ("elapsed_time", t));
    }

    public static void SendTutorialStartEvent()
    {
        Log.Info("Sending tutorial_start event");
        service.Send("tutorial_start");
    }

    public static void SendTutorialCompleteEvent()
    {
        Log.Info("Sending tutorial_complete event");
        service.Send("tutorial_complete");
    }

    public static void SendScreenVisitEvent(string screenName)
    {
        Log.Info($"Sending screen_visit event [{screenName}]");
        service.Send("screen_visit", ("screen_name", screenName));
    }

    public static void SendScreenVisitEvent(ScreenName screen)
    {
        Log.Info($"Sending screen_visit event [{screen}]");
        service.Send("screen_visit", ("screen_name", ScreenNames.Standard(screen)));
    }

    public static void SendButtonPressEvent(string buttonId)
    {
        Log.Info($"Sending button_press event [{buttonId}]");
        service.Send("button_press", ("button", buttonId));
    }

    public static void SendSessionStartTimeEvent(TimeSpan localTime)
    {
        var hour = localTime.Hours;
        var minute = localTime.Minutes;
        var time = hour + minute / 60f;
        Log.Info($"Sending session_start_time event [{hour}, {minute}, {time}]");
        service.Send("session_start_time", ("hour", hour), ("minute", minute), ("time", time));
    }

    public static void SendRatingResponseEvent(string response)
    {
        Log.Info($"Sending rating_response event [{response}]");
        service.Send("rating_response", ("response", response));
    }
}
