using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Flow;

public sealed class DailyClimbTests
{
    static readonly DateOnly christmas = new(2026, 12, 25);

    /// <summary>
    /// Recorded once: a change of the formula (or anything culture- or platform-dependent
    /// creeping into it) would give players different shafts on the same day.
    /// </summary>
    [Fact]
    public void TheDaysSeedIsTheRecordedNumber()
    {
        Assert.Equal(DailyClimb.SeedFor(christmas), DailyClimb.SeedFor(new DateOnly(2026, 12, 25)));
        Assert.Equal(475793641, DailyClimb.SeedFor(christmas));
    }

    [Theory]
    [InlineData(2026, 12, 25)]
    [InlineData(2026, 12, 31)]
    [InlineData(2028, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2030, 6, 9)]
    public void EachDayHasAShaftOfItsOwn(int year, int month, int day)
    {
        var date = new DateOnly(year, month, day);
        var seed = DailyClimb.SeedFor(date);
        Assert.NotEqual(seed, DailyClimb.SeedFor(date.AddDays(1)));
        Assert.NotEqual(seed, DailyClimb.SeedFor(date.AddDays(-1)));
        Assert.NotEqual(seed, DailyClimb.SeedFor(date.AddYears(1)));
    }

    /// <summary>
    /// The daily climb from the main menu's daily screen: the level is built again on the day's shaft, which
    /// two games with different seeds share, even for a new player due the tutorial; its end counts for the day's record only; a restart
    /// keeps the daily shaft and the main menu lets it go.
    /// </summary>
    [Fact]
    public void ADailyRunClimbsTheDaysShaftAndKeepsTheDaysRecord()
    {
        List<(float, float)> shaft;
        // One game at a time: single instances are kept per thread.
        using (var other = new GameFixture(seed: 41, skipMenus: false))
        {
            shaft = StartDaily(other);
        }
        // A new player: the tutorial is due, yet the daily climb is the day's shaft all the same.
        using var first = new GameFixture(seed: 3, skipMenus: false, newPlayer: true);
        Assert.Equal(shaft, StartDaily(first));
        Assert.True(RunShaft.current.isDaily);
        Assert.Equal(DailyClimb.SeedFor(christmas), RunShaft.current.seed);

        first.host.Step(60 * 3);
        Assert.False(first.content.tutorialData.inTutorial);
        Assert.False(Tutorial.IsTutorialCompleted());
        first.content.fireGauge.fireLevel = 5f;
        first.emberkin.ReceiveDamage(null, "boulder", 5f, true);
        first.host.Step();
        var record = DailyRecords.Get(christmas);
        Assert.Equal(1, record.runs);
        Assert.True(record.height > 0f);
        Assert.Equal(0, DailyRecords.Get(christmas.AddDays(1)).runs);

        var manager = GameManager.instance!;
        manager.RestartGame();
        Assert.True(first.host.StepUntil(() => GameManager.instance != manager && GameManager.instance!.gameStarted, 600));
        first.host.Step(30);
        Assert.True(RunShaft.current.isDaily);
        Assert.Equal(shaft, Platforms());

        manager = GameManager.instance!;
        manager.BackToMainMenu();
        Assert.True(first.host.StepUntil(() => GameManager.instance != manager, 600));
        Assert.False(RunShaft.current.isDaily);
        Assert.NotEqual(DailyClimb.SeedFor(christmas), RunShaft.current.seed);

        // The daily screen shows the day's best and the day in its history; the back key leaves it.
        var menu = OpenDailyMenu(first);
        Assert.Contains(((int)record.height).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m", menu.best!.text);
        Assert.StartsWith("25 Dec 2026: ", menu.history!.lines[0].text);
        Assert.Equal("", menu.history.lines[1].text);
        first.input.TapBack();
        Assert.True(first.host.StepUntil(() => Game.Menus.GameMenuManager.instance!.mainMenu!.Showing(), 300));
        Assert.True(menu.Hidden());

        // The records page carries the last days in a line of their own.
        Tests.Menus.MenuPlayer.Tap(first, "Main Menu", "Records");
        var records = first.host.level.FindComponent<Game.Menus.RecordsMenu>()!;
        Assert.True(first.host.StepUntil(records.Showing, 300));
        var labels = new List<Engine.UI.Label>();
        records.entity.GetComponentsInChildren(labels);
        var line = labels.Single(l => l.entity.name == "Daily Climbs");
        Assert.Equal("Daily climbs: 25 Dec " + (int)record.height + " m", line.text);
    }

    static Game.Menus.DailyMenu OpenDailyMenu(GameFixture game)
    {
        Assert.True(game.host.StepUntil(() => Game.Menus.GameMenuManager.instance!.mainMenu!.Showing(), 600));
        Tests.Menus.MenuPlayer.Tap(game, "Main Menu", "Daily Climb");
        var menu = game.host.level.FindComponent<Game.Menus.DailyMenu>()!;
        Assert.True(game.host.StepUntil(menu.Showing, 300));
        return menu;
    }

    [Fact]
    public void EachDayKeepsItsBestAndTheHistoryListsTheLastDaysNewestFirst()
    {
        using var game = new GameFixture();
        DailyRecords.Offer(christmas, 120.5f, 900);
        DailyRecords.Offer(christmas, 80f, 1500);
        Assert.Equal(new DailyRecord(christmas, 120.5f, 1500, 2), DailyRecords.Get(christmas));

        for (var i = 1; i <= DailyRecords.daysKept; i++)
        {
            DailyRecords.Offer(christmas.AddDays(i), i, i);
        }
        var history = DailyRecords.History(5);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => christmas.AddDays(DailyRecords.daysKept - i)), history.Select(r => r.day));
        Assert.Equal(DailyRecords.daysKept, DailyRecords.History(100).Count);
        // The oldest day dropped off the list, and its keys with it.
        Assert.Equal(0, DailyRecords.Get(christmas).runs);
    }

    static List<(float x, float y)> StartDaily(GameFixture game)
    {
        DailyClimb.today = () => christmas;
        var manager = GameManager.instance!;
        OpenDailyMenu(game);
        Tests.Menus.MenuPlayer.Tap(game, "Daily Menu", "Climb");
        Assert.True(game.host.StepUntil(() => GameManager.instance != manager && GameManager.instance!.gameStarted, 600));
        game.host.Step(30);
        return Platforms();
    }

    static List<(float x, float y)> Platforms() =>
        PlatformGenerator.instance!.placed.Select(p => (p.transform.position.X, p.transform.position.Y)).ToList();
}
