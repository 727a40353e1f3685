/*
 * Runs the whole main level through a GameFixture and checks how the pacing objects follow it:
 * when the director wakes, when low fire starts and stops counting, and what the debug panel
 * prints. Each test steps the host until the level reaches the state it needs, then reads the
 * shared content assets or the level's components. DirectorDebugToggle.shown is static and
 * outlives the fixture, so Dispose has to reset it or an open panel would carry over into the next
 * test.
 */
using Emberkin.Engine.Input;
using Emberkin.Game.Director;
using Emberkin.Game.Score;

namespace Emberkin.Game.Tests.Director;

/// <summary>The pacing objects as the main level wires them.</summary>
public sealed class PacingWiringTests : IDisposable
{
    readonly GameFixture game = new();

    DirectorParameters parameters => game.content.directorParameters;

    [Fact]
    public void TheEndOfTheProgressionStartsTheDirectorWithABuildup()
    {
        game.host.Step();
        var director = game.host.level.FindComponent<GameDirector>(true)!;
        Assert.False(director.enabled);
        Assert.Equal(GameDirectorStates.disabled, parameters.state);

        // Lowering the offset by 500 stands in for the climb, since height is measured from the
        // offset. The director then has 20 frames to react.
        Height.instance!.offset = -500f;
        Assert.True(game.host.StepUntil(() => parameters.state == GameDirectorStates.buildup, 20));
        Assert.True(director.enabled);
        Assert.Equal(ThreatProfiles.fullThreat, parameters.threatProfile);
        Assert.Equal(1, game.analytics.Count("director_state_change"));
        // Sampled once buildup is running, so the later comparison shows growth during the ten
        // seconds and not just the starting value.
        var peak = parameters.tensionPeak;
        game.host.StepSeconds(10f);
        Assert.True(parameters.tensionPeak > peak);
    }

    [Fact]
    public void LowFireCountsFromTheEndOfTheLaunchUntilDeath()
    {
        var tension = game.host.level.FindComponent<PlayerTensionModule>()!;
        Assert.True(game.host.StepUntil(() => game.state == "Launching", 120));
        Assert.False(tension.monitorHealth);
        Assert.True(game.host.StepUntil(() => game.state != "Launching", 240));
        Assert.True(tension.monitorHealth);

        game.content.fireGauge.fireLevel_ = 5f;
        game.host.StepSeconds(1f);
        Assert.True(game.content.playerTension.value > 1f);

        // No frame is stepped after the death, so monitoring has to stop within the call itself.
        game.emberkin.DieByFalling();
        Assert.False(tension.monitorHealth);
    }

    [Fact]
    public void F3ShowsAndHidesTheDirectorPanel()
    {
        game.host.Step();
        var hud = game.host.level.FindComponent<DirectorHUD>(true)!;
        Assert.False(hud.entity.activeInHierarchy);

        game.input.TapKey(Key.F3);
        game.host.Step(2);
        Assert.True(hud.entity.activeInHierarchy);
        Assert.Equal("Tension: 0.00", hud.tensionLevelText!.text);
        // The panel prints a decimal point whatever the machine's culture, so the expected text is
        // built with the invariant one.
        Assert.Equal("Tension peak: " + parameters.tensionPeak.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), hud.tensionPeakText!.text);
        Assert.Equal("Total Enemies: 0", hud.enemyAmountText!.text);
        Assert.Equal("Enemies on screen: 0", hud.enemiesOnScreenText!.text);
        Assert.Equal("State: disabled", hud.directorStageText!.text);
        Assert.Equal("Threat Profile: disabled", hud.threatProfileText!.text);

        game.content.playerTension.value = 3.456f;
        game.host.Step();
        Assert.Equal("Tension: 3.46", hud.tensionLevelText.text);

        game.input.TapKey(Key.F3);
        game.host.Step();
        Assert.False(hud.entity.activeInHierarchy);
    }

    public void Dispose()
    {
        DirectorDebugToggle.shown = false;
        game.Dispose();
    }
}
