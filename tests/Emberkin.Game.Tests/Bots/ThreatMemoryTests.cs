using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Bots;

namespace Emberkin.Game.Tests.Bots;

public sealed class ThreatMemoryTests
{
    /// <summary>
    /// A misread lasts its lapse and ends; a pooled laser fired anew (its flight time starts
    /// again) and a rock that left the screen for a frame are new sightings, seen from scratch.
    /// </summary>
    [Fact]
    public void ALapseEndsAndAThingSeenAnewIsJudgedAnew()
    {
        var memory = new ThreatMemory(7);
        var laser = new object();
        var rock = new object();
        memory.BeginFrame(1f / 60f);
        var slot = memory.Sight(laser, 0f, 1f, 0.5f);
        Assert.True(memory.Misjudged(slot));
        memory.Sight(rock, 0f, 0f, 0.5f);
        memory.EndFrame();
        for (var i = 0; i < 40; i++)
        {
            memory.BeginFrame(1f / 60f);
            slot = memory.Sight(laser, i / 60f, 1f, 0.5f);
            memory.Sight(rock, 0f, 0f, 0.5f);
            memory.EndFrame();
        }
        Assert.False(memory.Misjudged(slot));
        Assert.True(memory.Age(slot) > 0.6f);

        memory.BeginFrame(1f / 60f);
        slot = memory.Sight(laser, 0f, 1f, 0.5f);
        Assert.True(memory.Misjudged(slot));
        Assert.Equal(0f, memory.Age(slot));
        memory.EndFrame();

        memory.BeginFrame(1f / 60f);
        memory.EndFrame();
        memory.BeginFrame(1f / 60f);
        Assert.Equal(0f, memory.Age(memory.Sight(rock, 0f, 0f, 0.5f)));
    }

    /// <summary>The lapses come from the bot's own seed: the same sightings are misread alike every time, and after a clear.</summary>
    [Fact]
    public void TheSameSightingsAreMisreadAlike()
    {
        static string Lapses(ThreatMemory memory)
        {
            var marks = new char[64];
            memory.BeginFrame(0f);
            for (var i = 0; i < marks.Length; i++)
            {
                marks[i] = memory.Misjudged(memory.Sight(new object(), 0f, 0.3f, 1f)) ? 'x' : '.';
            }
            memory.EndFrame();
            return new string(marks);
        }
        var memory = new ThreatMemory(3);
        var first = Lapses(memory);
        memory.Clear();
        Assert.Equal(first, Lapses(memory));
        Assert.Equal(first, Lapses(new ThreatMemory(3)));
        Assert.Contains('x', first);
        Assert.Contains('.', first);
    }

    /// <summary>
    /// A rock gone while the bot was not looking (escaping a corner, it skips its memory) and built
    /// again in the same memory is a new rock: it is judged from scratch, not as the old one.
    /// </summary>
    [Fact]
    public void AThingBuiltAgainInAGoneOnesMemoryIsANewSighting()
    {
        using var host = new HeadlessHost(5);
        var template = new Template("Rock", root => root.AddComponent<SpriteRenderer>()) { reusesCopies = true };
        var first = host.loop.Instantiate(template, Vector3.Zero);
        var memory = new ThreatMemory(7);
        for (var i = 0; i < 30; i++)
        {
            memory.BeginFrame(1f / 60f);
            memory.Sight(first.GetComponent<SpriteRenderer>()!, 0f, 0f, 0.5f);
            memory.EndFrame();
        }
        host.loop.Destroy(first);
        host.Step(10);
        var again = host.loop.Instantiate(template, Vector3.Zero);
        Assert.Same(first, again);
        memory.BeginFrame(1f / 60f);
        Assert.Equal(0f, memory.Age(memory.Sight(again.GetComponent<SpriteRenderer>()!, 0f, 0f, 0.5f)));
    }
}
