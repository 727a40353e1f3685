using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Flow;

/// <summary>
/// Once per session, when the player has been in the game for a minute of real time, saves
/// that the session has begun and reports the time of day it did.
/// </summary>
public sealed class SessionStartTimeRecorder : Component, IStart, IUpdate
{
    public const float sessionThreshold = 60f;

    public void Start()
    {
        if (Temp.HasSessionTimeRecorded())
        {
            enabled = false;
        }
    }

    public void Update()
    {
        // The loop's real clock starts with the program.
        if (time.unscaledTime <= sessionThreshold)
        {
            return;
        }
        Temp.RecordSessionStartTime();
        enabled = false;
        var now = loop.services.Get<IAppServices>()?.localTimeOfDay ?? DateTime.Now.TimeOfDay;
        AnalyticsUtility.SendSessionStartTimeEvent(now);
    }
}
