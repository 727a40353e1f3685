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
        manager.RestartGame();
        Assert.True(game.host.StepUntil(() => GameManager.instance != manager, 600));
        Assert.Equal(shaft, PlatformsAfterStart(game));

        var ghost = game.host.level.Find("Best Run Ghost")!.GetComponent<BestRunGhost>()!;
        game.host.Step(60 * 3);
        var now = GameManager.instance!;
        Assert.True(raced.TryGetPosition(now.gameTime, out var expected));
        Assert.Equal(expected, ghost.ghostPosition);

        now.RestartGame();
        Assert.True(game.host.StepUntil(() => GameManager.instance != now, 600));
        Assert.Same(raced, ReplayRace.current.ForThisRun());

        now = GameManager.instance!;
        game.host.Step(5);
        now.BackToMainMenu();
        Assert.True(game.host.StepUntil(() => GameManager.instance != now, 600));
        game.host.Step(2);
        Assert.Null(ReplayRace.current.replay);
    }

    static List<(float, float)> PlatformsAfterStart(GameFixture game)
    {
        Assert.True(game.host.StepUntil(() => GameManager.instance is { gameStarted: true }, 600));
        game.host.Step(20);
        return PlatformGenerator.instance!.placed.Take(12).Select(p => (p.transform.position.X, p.transform.position.Y)).ToList();
    }
}
