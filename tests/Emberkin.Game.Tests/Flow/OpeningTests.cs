/*
 * Runs four seeds without any steering and notes each change of the flame's state, to show that
 * the first platform always catches it.
 */
using Emberkin.Game.Content.Data;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Flow;

/// <summary>The opening of a run: the launch leads into the bounce cycle on its own.</summary>
public sealed class OpeningTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AFlameNobodySteersComesDownOnTheFirstPlatformAndBounces(int seed)
    {
        using var game = new GameFixture(seed);
        var states = new List<string>();
        // Stops at six noted states, or after 600 frames if the cycle gets stuck. Five of them are
        // expected from the launch on, which leaves room for just one before it.
        while (states.Count < 6 && game.host.time.frameCount < 60 * 10)
        {
            game.host.Step();
            if (states.Count == 0 || states[^1] != game.state)
            {
                states.Add(game.state);
            }
        }
        var opening = states.SkipWhile(s => s != "Launching");
        Assert.Equal(new[] { "Launching", "Floating", "Falling", "HittingGroundOrCeil", "Ascending" }, opening);
        // Single also fails if a second platform has been bounced on.
        var bounced = PlatformGenerator.instance!.placed.Select(p => p.GetComponent<Platform>()!).Single(p => p.bounceCount > 0);
        Assert.Equal(WorldPlatformContent.firstLedgeHeight, bounced.transform.position.Y);
        Assert.Equal(0f, bounced.transform.position.X);
    }
}
