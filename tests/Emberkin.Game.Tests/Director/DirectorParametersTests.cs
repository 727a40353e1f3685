/*
 * Exercises the director's parameters alone, with no loop or state machine: the tests call the
 * methods directly and read back the tension, the peak, the threat events and the analytics. The
 * constructor installs a fresh in-memory analytics service in a static slot and records threat
 * events in order, so each test counts from zero.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Game.Director;
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tests.Director;

public class DirectorParametersTests
{
    readonly MemoryAnalyticsService analytics = new();
    readonly FloatVariable tension = new(5f);
    readonly DirectorParameters parameters;
    readonly List<string> threat = new();

    public DirectorParametersTests()
    {
        AnalyticsUtility.service = analytics;
        parameters = new DirectorParameters
        {
            playerTension = tension,
            startingTensionPeak = 10f,
            tensionPeakIncreaseSpeed = 0.1f,
            onSwitchToFullThreat = new GameEvent(),
            onSwitchToMinThreat = new GameEvent(),
        };
        parameters.onSwitchToFullThreat.Raised += () => threat.Add("full");
        parameters.onSwitchToMinThreat.Raised += () => threat.Add("min");
    }

    [Fact]
    public void ThreatEventsFireOnlyWhenTheProfileChangesButEveryChangeIsReported()
    {
        parameters.Reset();
        Assert.Equal(0f, tension.value);
        // The profile must not start at full threat, or the first buildup would be no change and
        // raise no event.
        Assert.NotEqual(ThreatProfiles.fullThreat, parameters.threatProfile);
        // Six calls, one of them repeating sustainPeak, give three threat events but six reports,
        // since repeats and moves within one profile are still sent.
        foreach (var s in new[] { GameDirectorStates.buildup, GameDirectorStates.sustainPeak, GameDirectorStates.sustainPeak, GameDirectorStates.peakFade, GameDirectorStates.relax, GameDirectorStates.buildup })
        {
            parameters.ChangeState(s);
        }
        Assert.Equal(new[] { "full", "min", "full" }, threat);
        Assert.Equal(6, analytics.Count("director_state_change"));
        Assert.Equal("buildup", analytics.events[^1]["state"].textValue);
    }

    [Fact]
    public void ThePeakGrowsWithTimeAndAConstantTensionSurvivesReset()
    {
        parameters.Reset();
        // 3600 steps of 1/60 s make 60 s, so the peak goes from 10 to 10 + 60 * 0.1 = 16; two
        // decimals absorb the rounding.
        for (var i = 0; i < 3600; i++)
        {
            parameters.UpdateTensionPeak(1f / 60f);
        }
        Assert.Equal(16f, parameters.tensionPeak, 2);

        // Reset sets an ordinary tension to 0, but a constant variable keeps its value, here 7.
        var locked = new FloatVariable(7f, constant: true);
        parameters.playerTension = locked;
        parameters.Reset();
        Assert.Equal(7f, locked.value);
    }

    [Fact]
    public void TheChangeIsLoggedWithItsValues()
    {
        // The capture has to be open before the state changes, or the line would be missed.
        using var capture = Log.Capture();
        parameters.ChangeState(GameDirectorStates.relax);
        Assert.True(capture.Contains("Sending director_state_change event [relax, 0, 0]"));
    }
}
