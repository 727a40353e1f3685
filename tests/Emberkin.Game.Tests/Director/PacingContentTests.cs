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
    readonly GameDirector director;
    readonly List<GameDirectorStates> phases = new();

    public PacingContentTests()
    {
        var p = content.directorParameters;
        p.onSwitchToFullThreat!.Raised += () => tension!.ResetDecaySpeed();
        host.loop.BeginBatch();
        host.loop.CreateEntity("Elements").AddComponent<GameplayElementsManager>();
        tension = host.loop.CreateEntity("Tension").AddComponent<PlayerTensionModule>(m => DirectorContent.Configure(m, content));
        var d = host.loop.CreateEntity("Director");
        d.AddComponent<Animator>(a => a.controller = DirectorPhaseContent.CreateController(p));
        director = d.AddComponent<GameDirector>(g => g.parameters = p);
        host.loop.EndBatch();
        tension.monitorHealth = true;
        AnalyticsUtility.service = new MemoryAnalyticsService();
    }

    /// <summary>
    /// Plays ten minutes with the gauge following a boost-and-refill saw: from 60 down to 5 over
    /// twelve seconds, refilled at once, repeated every <paramref name="period"/> seconds.
    /// </summary>
    void Play(float period, float seconds = 600f)
    {
        var gauge = content.fireGauge;
        gauge.fireLevel_ = 60f;
        host.Step();
        director.StartGameDirector();
        var last = content.directorParameters.state;
        phases.Add(last);
        for (var f = 0; f < seconds * 60f; f++)
        {
            var t = f / 60f % period;
            gauge.fireLevel_ = t < 12f ? 60f - 55f * t / 12f : 60f;
            host.Step();
            var now = content.directorParameters.state;
            if (now != last)
            {
                phases.Add(now);
                last = now;
            }
        }
    }

    int Count(GameDirectorStates s) => phases.Count(p => p == s);

    [Fact]
    public void APlayerWhoKeepsBoostingSeesTheWholeCycleAgainAndAgain()
    {
        Play(period: 20f);
        Assert.True(Count(GameDirectorStates.relax) >= 4, string.Join(" ", phases));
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
