/*
 * Checks in which order a GameEvent calls its listeners and how Singleton.Setup chooses between
 * two instances. Listener puts a component on a new entity in the headless loop, and its response
 * appends the entity's name to calls, so the list shows who answered and in what order. xUnit
 * builds a new instance of the class for each case, so host, event and list start fresh.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Foundations;

public class GameEventTests
{
    readonly HeadlessHost host = new();
    readonly GameEvent gameEvent = new("test");
    readonly List<string> calls = new();

    /// <summary>
    /// The extra response receives the listener itself, so a test can change the listeners while a
    /// raise is running.
    /// </summary>
    GameEventListener Listener(string name, Action<GameEventListener>? extra = null)
    {
        return host.loop.CreateEntity(name).AddComponent<GameEventListener>(l =>
        {
            l.gameEvent = gameEvent;
            l.response.Add(() => calls.Add(name));
            if (extra != null)
            {
                l.response.Add(() => extra(l));
            }
        });
    }

    [Fact]
    public void LaterListenersAnswerFirstAndAnEmptyRaiseDoesNothing()
    {
        gameEvent.Raise();
        Listener("A");
        Listener("B");
        host.loop.CreateEntity("Empty").AddComponent<GameEventListener>(l => l.gameEvent = gameEvent);
        gameEvent.Raise();
        Assert.Equal(new[] { "B", "A" }, calls);
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("an earlier listener not reached yet")]
    [InlineData("a new listener")]
    public void ChangingTheListenersDuringARaiseIsSafe(string change)
    {
        var a = Listener("A");
        GameEventListener? c = null;
        Listener("B", self =>
        {
            switch (change)
            {
                case "itself": self.enabled = false; break;
                case "an earlier listener not reached yet": a.enabled = false; break;
                // Assigned once, so the second raise does not add another C.
                default: c ??= Listener("C"); break;
            }
        });
        gameEvent.Raise();
        // B answers before A, so switching A off inside B's response leaves only B. A listener
        // added during the raise is not called in it.
        var expected = change == "an earlier listener not reached yet" ? new[] { "B" } : new[] { "B", "A" };
        Assert.Equal(expected, calls);
        calls.Clear();
        gameEvent.Raise();
        Assert.DoesNotContain("B", change == "itself" ? calls : new List<string>());
    }

    [Fact]
    public void SingletonKeepsTheLiveInstanceAndLogsTheNewcomer()
    {
        var first = host.loop.CreateEntity("First").AddComponent<GameEventListener>();
        var second = host.loop.CreateEntity("Second").AddComponent<GameEventListener>();
        using var capture = Log.Capture();
        Assert.Same(first, Singleton.Setup(first, null));
        Assert.Same(first, Singleton.Setup(second, first));
        Assert.True(capture.Contains("[Singleton]Setup: Multiple instances of Second"));
        host.loop.Destroy(first.entity);
        host.Step();
        // Once first is destroyed and a step has run, second takes its place without another log
        // entry.
        Assert.Same(second, Singleton.Setup(second, first));
        Assert.Equal(1, capture.Count("Multiple instances"));
    }
}
