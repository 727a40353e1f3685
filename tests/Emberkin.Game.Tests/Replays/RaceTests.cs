/*
 * Starts races in two ways, directly through the race object and from the records page, and checks
 * that the run then climbs the raced replay's shaft. A race takes hold when the level loads, so
 * the tests keep the old game manager and step until the static instance is another one. Shafts
 * are compared by the positions of their first platforms, or by seed.
 */
using Emberkin.Game.Bots;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Hud;
using Emberkin.Game.Replays;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Replays;

/// <summary>
/// Racing a replay: a game of another seed climbs the replay's shaft with the replay's flame as
/// the ghost, through a restart, and the main menu ends the race.
/// </summary>
public sealed class RaceTests
{
    [Fact]
    public void ARaceClimbsTheReplaysShaftBesideItsFlameUntilTheMainMenu()
    {
        var raced = ReplayVerification.Record(seed: 8, botName: "climber", seconds: 8f);
        List<(float, float)> shaft;
        // Closed before the second game opens, as both are reached through the same static
        // instances.
        using (var same = new GameFixture(seed: 8))
        {
            // The replay's own first load: its shaft is the one the race must climb.
            Assert.Equal(ReplayRace.ShaftSeedOf(raced), RunShaft.current.seed);
            shaft = PlatformsAfterStart(same);
        }

        using var game = new GameFixture(seed: 99);
        ReplayRace.current.Start(raced);
        var manager = GameManager.instance!;
        game.host.Step(5);
        // The level in play was built from seed 99. Only the reload after the restart builds the
        // raced shaft.
        manager.RestartGame();
        Assert.True(game.host.StepUntil(() => GameManager.instance != manager, 600));
        // Platform positions are compared exactly: the same seed must give the same shaft to the
        // last bit.
        Assert.Equal(shaft, PlatformsAfterStart(game));

        var ghost = game.host.level.Find("Best Run Ghost")!.GetComponent<BestRunGhost>()!;
        game.host.Step(60 * 3);
        var now = GameManager.instance!;
        // The ghost goes by the run's own game time, so it is expected where the raced flame was
        // at that time.
        Assert.True(raced.TryGetPosition(now.gameTime, out var expected));
        Assert.Equal(expected, ghost.ghostPosition);

        now.RestartGame();
        Assert.True(game.host.StepUntil(() => GameManager.instance != now, 600));
        // A second restart keeps the same replay object; the race ends only with the main menu
        // below.
        Assert.Same(raced, ReplayRace.current.ForThisRun());

        now = GameManager.instance!;
        game.host.Step(5);
        now.BackToMainMenu();
        Assert.True(game.host.StepUntil(() => GameManager.instance != now, 600));
        game.host.Step(2);
        Assert.Null(ReplayRace.current.replay);
    }

    [Fact]
    public void TheRecordsPageRacesTheBestRunWhenThereIsOne()
    {
        // A folder with a unique name keeps test runs that overlap, and the player's own replays,
        // apart.
        var folder = Path.Combine(Path.GetTempPath(), "emberkin-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var best = ReplayVerification.Record(seed: 8, botName: "climber", seconds: 4f);
            File.WriteAllBytes(Path.Combine(folder, ReplayLibrary.bestFileName), best.ToBytes());
            using var game = new GameFixture(seed: 99, skipMenus: false);
            // The library is swapped before the records page is opened, so that the page finds the
            // best run written above.
            game.host.loop.services.Set(new ReplayLibrary(folder));
            Assert.True(game.host.StepUntil(() => Game.Menus.GameMenuManager.instance!.mainMenu!.Showing(), 600));
            Tests.Menus.MenuPlayer.Tap(game, "Main Menu", "Records");
            var records = game.host.level.FindComponent<Game.Menus.RecordsMenu>()!;
            Assert.True(game.host.StepUntil(records.Showing, 300));
            // Kept before the tap, since the tap is what makes the level reload.
            var manager = GameManager.instance!;
            Tests.Menus.MenuPlayer.Tap(game, "Records Menu", "Race Best");
            Assert.True(game.host.StepUntil(() => GameManager.instance != manager && GameManager.instance!.gameStarted, 600));
            Assert.Equal(ReplayRace.ShaftSeedOf(best), RunShaft.current.seed);
            // The raced replay was read back from the file and is another object than best, so
            // frame counts are compared and not references.
            Assert.Equal(best.frameCount, ReplayRace.current.ForThisRun()!.frameCount);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Waits for the run to start, gives the generator 20 frames to place platforms and copies the
    /// first twelve positions as plain numbers, which stay valid after the game is disposed.
    /// </summary>
    static List<(float, float)> PlatformsAfterStart(GameFixture game)
    {
        Assert.True(game.host.StepUntil(() => GameManager.instance is { gameStarted: true }, 600));
        game.host.Step(20);
        return PlatformGenerator.instance!.placed.Take(12).Select(p => (p.transform.position.X, p.transform.position.Y)).ToList();
    }
}
