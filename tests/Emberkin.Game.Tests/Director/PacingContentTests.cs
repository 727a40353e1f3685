using Emberkin.Engine.Animation;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Game.Content;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Director;
using Emberkin.Game.Services;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Tests.Director;

/// <summary>
/// The tuned pacing values with no enemies in the game: tension comes from low fire alone. A
/// player who keeps boosting runs the gauge down and refills it from orbs; the director must
/// still cycle for them, and must wait for tension from one who never runs low.
/// </summary>
public sealed class PacingContentTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly GameContent content = new();
    readonly PlayerTensionModule tension;
    readonly LowFireTensionSwitch lowFire;
    readonly GameDirector director;
    readonly List<GameDirectorStates> phases = new();
    float longestFade;
    float maxTension;

    public PacingContentTests()
    {
        var p = content.directorParameters;
        // As the main level wires them.
        p.onSwitchToFullThreat!.Raised += () => tension!.ResetDecaySpeed();
        host.loop.BeginBatch();
        host.loop.CreateEntity("Elements").AddComponent<GameplayElementsManager>();
        var t = host.loop.CreateEntity("Tension");
        tension = t.AddComponent<PlayerTensionModule>(m => DirectorContent.Configure(m, content));
        lowFire = t.AddComponent<LowFireTensionSwitch>(s =>
        {
            s.tension = tension;
            s.parameters = p;
        });
        var d = host.loop.CreateEntity("Director");
        d.AddComponent<Animator>(a => a.controller = DirectorPhaseContent.CreateController(p));
        director = d.AddComponent<GameDirector>(g => g.parameters = p);
        host.loop.EndBatch();
        lowFire.OnLaunchEnd();
        AnalyticsUtility.service = new MemoryAnalyticsService();
    }

    /// <summary>
    /// Plays ten minutes with the gauge following a boost-and-refill saw: from 60 down to 5 over
    /// twelve seconds, refilled at once, repeated every <paramref name="period"/> seconds.
    /// </summary>
    void Play(float period, float seconds = 600f) => Play(t =>
    {
        var s = t % period;
        return s < 12f ? 60f - 55f * s / 12f : 60f;
    }, seconds);

    void Play(Func<float, float> fireAt, float seconds)
    {
        var gauge = content.fireGauge;
        gauge.fireLevel_ = 60f;
        host.Step();
        director.StartGameDirector();
        var last = content.directorParameters.state;
        phases.Add(last);
        var fadeStart = -1f;
        for (var f = 0; f < seconds * 60f; f++)
        {
            var t = f / 60f;
            gauge.fireLevel_ = fireAt(t);
            host.Step();
            var now = content.directorParameters.state;
            if (now != last)
            {
                phases.Add(now);
                last = now;
            }
            fadeStart = now == GameDirectorStates.peakFade ? (fadeStart < 0f ? t : fadeStart) : -1f;
            longestFade = fadeStart < 0f ? longestFade : MathF.Max(longestFade, t - fadeStart);
            maxTension = MathF.Max(maxTension, content.playerTension.value);
        }
    }

    int Count(GameDirectorStates s) => phases.Count(p => p == s);

    [Fact]
    public void APlayerWhoKeepsBoostingSeesTheWholeCycleAgainAndAgain()
    {
        Play(period: 20f);
        Assert.True(Count(GameDirectorStates.relax) >= 4, string.Join(" ", phases));
    }

    /// <summary>
    /// A flame that stays low for ten minutes (held near empty, just under the threshold, or
    /// dipping to empty now and then): every peak still fades within half a minute and the
    /// tension stays within reach of the peak, so the director keeps cycling.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(24f, 0f)]
    [InlineData(2f, 30f)]
    public void AFlameLowOnFireForLongStillSeesEveryPeakFade(float low, float refillEvery)
    {
        Play(t => refillEvery > 0f && t % refillEvery < 3f ? 60f : low, 600f);
        Assert.True(Count(GameDirectorStates.relax) >= 4, string.Join(" ", phases));
        Assert.InRange(longestFade, 0f, 30f);
        Assert.InRange(maxTension, 0f, 3f * content.directorParameters.tensionPeak);
    }

    [Fact]
    public void APlayerWhoNeverRunsLowHoldsTheFirstBuildup()
    {
        Play(period: 20f, seconds: 0f);
        content.fireGauge.fireLevel_ = 80f;
        host.StepSeconds(300f);
        Assert.Equal(GameDirectorStates.buildup, content.directorParameters.state);
    }

    public void Dispose() => host.Dispose();
}
