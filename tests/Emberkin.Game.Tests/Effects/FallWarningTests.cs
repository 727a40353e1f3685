using Emberkin.Game.Effects;

namespace Emberkin.Game.Tests.Effects;

/// <summary>The glow at the bottom of the view that announces a fall death.</summary>
public sealed class FallWarningTests
{
    [Fact]
    public void TheGlowStrengthensAsTheFlameSinksTowardTheLineAndFadesAfterTheDeath()
    {
        // Nothing to land on: the flame falls from the top of its launch until it is lost.
        using var game = new GameFixture().EmptyShaft();
        var warning = game.host.level.FindComponent<FallWarning>()!;
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 300));
        Assert.Equal(0f, warning.strength);
        var shown = new List<float>();
        while (game.state != "Dying" && shown.Count < 600)
        {
            game.host.Step();
            shown.Add(warning.strength);
        }
        Assert.Equal("Dying", game.state);
        // It lights well before the end (the last sample is the frame of the death), only ever
        // grows while the flame sinks, and is near full at the line.
        var lit = shown.FindIndex(s => s > 0f);
        Assert.InRange(shown.Count - lit, 24, 90);
        for (var i = 1; i < shown.Count - 1; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], "weaker at frame " + i);
        }
        Assert.True(shown[^1] > 0.8f, "at the line: " + shown[^1]);

        game.host.StepSeconds(0.3f);
        Assert.InRange(warning.strength, 0.01f, shown[^1]);
        game.host.StepSeconds(1.5f);
        Assert.Equal(0f, warning.strength);
    }

    [Fact]
    public void TheBounceCycleNeverLightsIt()
    {
        using var game = new GameFixture(seed: 1);
        var warning = game.host.level.FindComponent<FallWarning>()!;
        var strongest = 0f;
        for (var i = 0; i < 60 * 30; i++)
        {
            game.host.Step();
            strongest = MathF.Max(strongest, warning.strength);
        }
        Assert.False(game.content.fireGauge.isDead);
        Assert.True(strongest < 0.02f, "strength " + strongest + " while the flame bounced along");
    }
}
