/*
 * Runs the director on a headless loop with its real animator controller, while the tests set the
 * tension and height by hand and let time pass. The constructor builds height, elements manager
 * and director in one batch, sharing a single parameters object between controller and director.
 * StartGameDirector then begins the cycle of buildup, sustainPeak, peakFade and relax. Each test
 * follows it through the animator's state name, the applied gameplay set, the threat events and
 * the analytics. Timed phases are checked just before and just after they should end.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Director;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Tests.Director;

/// <summary>The director with its real state machine and phase sets, driven by setting the tension by hand.</summary>
public sealed class DirectorPhaseTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly MemoryAnalyticsService analytics = new();
    readonly FloatVariable tension = new();
    readonly DirectorParameters parameters;
    readonly GameDirector director;
    readonly GameplayElementsManager elements;
    readonly Height height;
    readonly List<string> threat = new();

    public DirectorPhaseTests()
    {
        AnalyticsUtility.service = analytics;
        parameters = new DirectorParameters
        {
            playerTension = tension,
            startingTensionPeak = 10f,
            tensionPeakIncreaseSpeed = 0.1f,
            sustainPeakTimeRange = new MinMax(10f, 30f),
            relaxTime = 20f,
            onSwitchToFullThreat = new GameEvent(),
            onSwitchToMinThreat = new GameEvent(),
        };
        parameters.onSwitchToFullThreat.Raised += () => threat.Add("full");
        parameters.onSwitchToMinThreat.Raised += () => threat.Add("min");
        // The batch lets the components be created and wired together before the step below first
        // runs them.
        host.loop.BeginBatch();
        height = host.loop.CreateEntity("Height").AddComponent<Height>();
        elements = host.loop.CreateEntity("Elements").AddComponent<GameplayElementsManager>();
        var d = host.loop.CreateEntity("Director");
        d.AddComponent<Animator>(a => a.controller = DirectorPhaseContent.CreateController(parameters));
        director = d.AddComponent<GameDirector>(g => g.parameters = parameters);
        host.loop.EndBatch();
        host.Step();
    }

    string phase => director.animator!.GetCurrentStateName(0);

    /// <summary>
    /// Height is set through a negative offset, so climbing 1000 metres means an offset of -1000.
    /// </summary>
    void ClimbTo(float metres) => height.offset = -metres;

    [Fact]
    public void BeforeItStartsTheDirectorIsResetAndThePeakStandsStill()
    {
        // Far above the peak of 10, so a director that was already running would leave its state
        // within these five seconds.
        tension.value = 50f;
        host.StepSeconds(5f);
        Assert.Equal(GameDirectorStates.disabled, parameters.state);
        Assert.Equal(10f, parameters.tensionPeak);
        Assert.Equal("disabled", phase);
        Assert.Equal(0, analytics.Count("director_state_change"));
    }

    [Fact]
    public void ThePhasesCycleWithTheirSetsAndThreatEvents()
    {
        director.StartGameDirector();
        // Checked without a step in between: starting enters the buildup and applies its set
        // during the call itself.
        Assert.Equal("buildup", phase);
        Assert.Equal(DirectorPhaseContent.buildup, elements.applied);
        host.StepSeconds(2f);
        Assert.Equal("buildup", phase);

        // Above the peak the fade will freeze ten seconds from now.
        tension.value = parameters.tensionPeak + 5f;
        host.Step();
        Assert.Equal("sustainPeak", phase);
        Assert.Equal(DirectorPhaseContent.sustainPeak, elements.applied);
        // At height 0 the peak is held for the shortest time.
        host.StepSeconds(9.9f);
        Assert.Equal("sustainPeak", phase);
        // 9.9 + 0.2 = 10.1 s, just past the ten-second minimum of the sustain range.
        host.StepSeconds(0.2f);
        Assert.Equal("peakFade", phase);
        Assert.Equal(DirectorPhaseContent.peakFade, elements.applied);

        // The fade waits for the tension to drop below the peak frozen when it began.
        host.StepSeconds(3f);
        // The tension is still about five above the peak, so time alone must not end the fade.
        Assert.Equal("peakFade", phase);
        tension.value = 5f;
        host.Step();
        Assert.Equal("relax", phase);
        Assert.Equal(DirectorPhaseContent.relaxHighTension, elements.applied);

        host.StepSeconds(14.9f);
        Assert.Equal(DirectorPhaseContent.relaxHighTension, elements.applied);
        // The relax lasts 20 s and changes its set about 15 s in, with some 5 s left: still high
        // tension at 14.9 s, low at 15.1 s.
        host.StepSeconds(0.2f);
        Assert.Equal(DirectorPhaseContent.relaxLowTension, elements.applied);
        // A pause holds the relax where it is.
        host.time.timeScale = 0f;
        // These 600 frames add nothing to the relax time, so the count goes on from 15.1 s: 19.8 s
        // is still relax and 20.1 s is buildup.
        host.Step(600);
        Assert.Equal("relax", phase);
        host.time.timeScale = 1f;
        host.StepSeconds(4.7f);
        Assert.Equal("relax", phase);
        host.StepSeconds(0.3f);
        Assert.Equal("buildup", phase);
        Assert.Equal(DirectorPhaseContent.buildup, elements.applied);

        Assert.Equal(new[] { "full", "min", "full" }, threat);
        var states = analytics.events.Where(e => e.name == "director_state_change").Select(e => e["state"].textValue);
        Assert.Equal(new[] { "buildup", "sustainPeak", "peakFade", "relax", "buildup" }, states);
    }

    [Fact]
    public void TensionAlreadyAtThePeakLeavesTheBuildupInItsFirstFrame()
    {
        // Exactly the starting peak, so reaching it has to count as well as passing it.
        tension.value = 10f;
        director.StartGameDirector();
        host.Step();
        Assert.Equal("sustainPeak", phase);
    }

    [Fact]
    public void TheRunningDirectorGrowsThePeak()
    {
        director.StartGameDirector();
        host.StepSeconds(60f);
        // 10 + 60 * 0.1 = 16, this time grown by the running director; one decimal allows for a
        // frame more or less.
        Assert.Equal(16f, parameters.tensionPeak, 1);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1000f, 20f)]
    [InlineData(3000f, 30f)]
    public void TheSustainedPeakLastsLongerHigherUp(float metres, float seconds)
    {
        ClimbTo(metres);
        // High enough to stay above the growing peak throughout, so only the hold time decides
        // when the phase ends.
        tension.value = 100f;
        director.StartGameDirector();
        host.Step();
        Assert.Equal("sustainPeak", phase);
        host.StepSeconds(seconds - 0.1f);
        Assert.Equal("sustainPeak", phase);
        host.StepSeconds(0.2f);
        Assert.Equal("peakFade", phase);
    }

    [Fact]
    public void AShortRelaxSwitchesToItsLowTensionSetAtOnce()
    {
        // Four seconds is less than the stretch that the low tension set covers at the end of a
        // relax, so the high tension set has no time of its own.
        parameters.relaxTime = 4f;
        // Jumps straight into relax instead of going through StartGameDirector, so the director
        // must be enabled by hand.
        director.animator!.Play("relax");
        director.enabled = true;
        host.Step();
        Assert.Equal(DirectorPhaseContent.relaxLowTension, elements.applied);
    }

    public void Dispose() => host.Dispose();
}
