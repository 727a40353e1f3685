namespace Emberkin.Game.Foundations;

/// <summary>
/// The daily climb's shaft: one seed per calendar day, the same on every machine. Days are UTC
/// days, so everyone climbs the same shaft at the same moment wherever they are.
/// </summary>
public static class DailyClimb
{
    /// <summary>Mixed into the date so the daily shafts are not the shafts of small seeds.</summary>
    const int salt = 0x0DA1;

    /// <summary>
    /// Where today's date comes from, one per loop: the system clock's UTC date unless
    /// something (a test, a screenshot) points it elsewhere.
    /// </summary>
    public static Func<DateOnly> today
    {
        get => LoopServices.current.Get<DateSource>()?.read ?? utcToday;
        set => LoopServices.current.Set(new DateSource(value));
    }

    static readonly Func<DateOnly> utcToday = static () => DateOnly.FromDateTime(DateTime.UtcNow);

    /// <summary>Only integer arithmetic on the date: no culture, clock or platform enters it.</summary>
    public static int SeedFor(DateOnly date) => ShaftSeed.Mix(DayNumber(date), salt);

    /// <summary>The date as one number, 20261225 for 25 December 2026.</summary>
    public static int DayNumber(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    sealed record DateSource(Func<DateOnly> read);
}
