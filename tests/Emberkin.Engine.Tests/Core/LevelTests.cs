/*
 * Checks level loading through a headless host: levels are registered as builder callbacks, a load
 * is requested by name or index, and the next step carries it out. Probes in both levels write to
 * one list, so teardown and creation can be read as a single string. Data captured by the builder
 * closures outlives a reload, while the entities do not.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Core;

public class LevelTests
{
    sealed class SharedData
    {
        public int runs;
    }

    [Fact]
    public void ReloadDestroysTheOldObjectsWithTheirCallbacksAndKeepsSharedData()
    {
        var host = new HeadlessHost();
        var shared = new SharedData();
        var log = new List<string>();
        host.loop.levels.Register("Logo", level => level.CreateEntity("Logo").AddComponent<Probe>(p => p.log = log));
        host.loop.levels.Register("MainMenu", level =>
        {
            shared.runs++;
            level.CreateEntity("Menu").AddComponent<Probe>(p => p.log = log);
        });
        host.Load("Logo");
        host.Step();
        Assert.Equal("Logo", host.loop.levels.activeLevelName);

        log.Clear();
        // Indexes count from 0 in the order of registration, so 1 is MainMenu.
        host.loop.levels.Load(1);
        // The load waits for the end of the frame; the old level still runs this frame.
        Assert.Equal("Logo", host.loop.levels.activeLevelName);
        host.Step();
        Assert.Equal(
            "Logo:FixedUpdate Logo:Update Logo:LateUpdate Logo:OnDisable Logo:OnDestroy Menu:Awake Menu:OnEnable",
            string.Join(" ", log));
        Assert.Equal("MainMenu", host.loop.levels.activeLevelName);
        Assert.Equal(1, host.loop.levels.activeLevelIndex);

        // Loading the active level builds it again: runs goes from 1 to 2, and the single root
        // shows that the old Menu was replaced, not joined by a second.
        host.loop.levels.Load("MainMenu");
        host.Step();
        Assert.Equal(2, shared.runs);
        Assert.Single(host.level.roots);
    }

    [Fact]
    public void AnUnknownLevelIsRefusedWithALogLine()
    {
        var host = new HeadlessHost();
        using var capture = Log.Capture();
        Assert.False(host.loop.levels.Load("Nowhere"));
        Assert.True(capture.Contains("[LevelLoader]Load: No level named Nowhere"));
    }
}
