using Emberkin.Engine.Services;

namespace Emberkin.Game.Foundations.Settings;

/// <summary>Per-launch bookkeeping that happens to live in the store.</summary>
public static class Temp
{
    const string skipKey = "SkipToGame";
    const string sessionStartKey = "SessionStartTime";
    const string gamesKey = "GamesInThisSession";

    /// <summary>
    /// Where the current hour comes from, one per loop: the application services' local time
    /// when the host gave them, else the system clock, unless something points it elsewhere.
    /// </summary>
    public static Func<int> localHour
    {
        get => LoopServices.current.Get<HourSource>()?.read ?? appHour;
        set => LoopServices.current.Set(new HourSource(value));
    }

    static readonly Func<int> appHour = static () => LoopServices.current.Get<IAppServices>()?.localTimeOfDay.Hours ?? DateTime.Now.Hour;

    public static bool SkipToGame() => SaveStore.GetBool(skipKey, false);

    public static void SetGameSkip(bool skip) => SaveStore.SetBool(skipKey, skip);

    public static void ClearSessionStartTime() => SaveStore.current.DeleteKey(sessionStartKey);

    public static void RecordSessionStartTime() => SaveStore.current.SetInt(sessionStartKey, localHour());

    public static bool HasSessionTimeRecorded() => SaveStore.current.HasKey(sessionStartKey);

    public static void ClearGameAmountInSession() => SaveStore.current.DeleteKey(gamesKey);

    /// <summary>As if this many games had been played this session (a simulated run that is not the first).</summary>
    public static void SetGameAmountInSession(int games) => SaveStore.current.SetInt(gamesKey, games);

    /// <summary>Counts one more game of this session and returns the new count.</summary>
    public static int GetGameAmountThisSession()
    {
        var games = SaveStore.current.GetInt(gamesKey, 0) + 1;
        SaveStore.current.SetInt(gamesKey, games);
        return games;
    }

    sealed record HourSource(Func<int> read);
}
