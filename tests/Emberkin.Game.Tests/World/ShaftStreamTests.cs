using Emberkin.Game.Bots;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

/// <summary>
/// The shaft draws from numbers of its own: two players who climb differently, get hurt
/// differently and kill different enemies still meet the same platforms at the same heights,
/// through the whole opening climb (beyond it the director's phases, which follow each
/// player's tension, switch the obstacles and poison on and off).
/// </summary>
public sealed class ShaftStreamTests
{
    [Fact]
    public void TwoDifferentPlayersOnOneSeedMeetTheSamePlatformsAtTheSameHeights()
    {
        var careful = Climb(new ClimberBot());
        var reckless = Climb(new ClimberBot { fireReserve = 0f, huntReserve = 5f, boostHold = 0.8f, fullSteerDistance = 0.6f });
        var top = Math.Min(Math.Min(careful.top, reckless.top), careful.directorStart);
        var a = careful.platforms.Where(p => p.y < top).ToList();
        var b = reckless.platforms.Where(p => p.y < top).ToList();
        Assert.True(top >= careful.directorStart, "both climbed to the director (" + top + " m)");
        Assert.True(a.Count > 40, "a real stretch of shaft (" + a.Count + " platforms)");
        Assert.Equal(a, b);
        Assert.NotEqual(careful.flameAt, reckless.flameAt);
    }

    static (List<(string name, float x, float y)> platforms, float top, float flameAt, float directorStart) Climb(Bot bot)
    {
        using var game = new GameFixture(seed: 77);
        game.host.loop.GetSystem<BotDriver>().bot = bot;
        var seen = new Dictionary<long, (string, float, float)>();
        for (var frame = 0; frame < 60 * 70; frame++)
        {
            game.host.Step();
            foreach (var placed in PlatformGenerator.instance!.placed)
            {
                if (!placed.isDestroyed)
                {
                    var p = placed.transform.position;
                    seen.TryAdd(placed.id, (placed.name, p.X, p.Y));
                }
            }
        }
        var top = Game.Camera.GameCamera.instance!.currentTopPosition;
        var platforms = seen.Values.OrderBy(p => p.Item3).ThenBy(p => p.Item2).ToList();
        var directorStart = Game.Content.Data.ProgressionContent.Create()[^1].height + Game.Score.Height.instance!.offset;
        return (platforms, top, game.emberkin.position.X, directorStart);
    }
}
