using Emberkin.Engine.Core;
using Emberkin.Game.Replays;
using Emberkin.Game.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// The records page's way to race the best run: it shows while there is a best replay this
/// program can race, and starts a run on that replay's shaft against its flame.
/// </summary>
public sealed class RaceBestButton : Component, IRecordsSection
{
    public const string buttonId = "race_best_button";

    Replay? best;

    public void Refresh()
    {
        best = loop.services.Get<ReplayLibrary>()?.best;
        if (best != null && ReplayPlayer.Refusal(best) != null)
        {
            best = null;
        }
        entity.SetActive(best != null);
    }

    public void Race()
    {
        if (best == null)
        {
            return;
        }
        AnalyticsUtility.SendButtonPressEvent(buttonId);
        ReplayRace.current.Start(best);
        Flow.GameManager.instance?.RestartGame();
    }
}
