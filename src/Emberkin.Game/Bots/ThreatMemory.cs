using Emberkin.Engine.Core;

namespace Emberkin.Game.Bots;

/// <summary>
/// What a bot remembers of the things on screen it watches: how long each has been in sight, and
/// whether it has misread one. A player notices a new danger only a moment after it shows, and now
/// and then reads one wrong (a laser's line, a rock's bounce) and walks into it for a while; the
/// lapses are drawn from the bot's own seeded stream when a thing is first seen, so a run plays
/// the same every time. Fixed arrays: nothing is allocated while it plays.
/// </summary>
public sealed class ThreatMemory
{
    const int capacity = 256;

    readonly object?[] things = new object?[capacity];
    // A gone thing's memory may carry a new one a few frames on: the id tells them apart.
    readonly long[] ids = new long[capacity];
    readonly float[] age = new float[capacity];
    readonly float[] phase = new float[capacity];
    readonly float[] lapse = new float[capacity];
    readonly bool[] seen = new bool[capacity];
    readonly Rng rng;
    readonly int seed;
    int count;

    public ThreatMemory(int seed)
    {
        this.seed = seed;
        rng = new Rng(seed);
    }

    /// <summary>Starts a frame: everything ages by <paramref name="deltaTime"/> and counts as gone until sighted again.</summary>
    public void BeginFrame(float deltaTime)
    {
        for (var i = 0; i < count; i++)
        {
            age[i] += deltaTime;
            seen[i] = false;
        }
    }

    /// <summary>
    /// Marks <paramref name="thing"/> as on screen this frame and returns its slot. A
    /// <paramref name="course"/> lower than last time (a pooled laser fired anew, a ball that
    /// turned) makes it a new sighting. With chance <paramref name="misjudgeChance"/> a new sighting
    /// is misread for <paramref name="lapseSeconds"/>.
    /// </summary>
    public int Sight(object thing, float course, float misjudgeChance, float lapseSeconds)
    {
        var slot = -1;
        var id = thing is Component { entity: { } e } ? e.id : 0L;
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(things[i], thing) && ids[i] == id)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            if (count == capacity)
            {
                // More than a screen can hold: the rest are seen plainly.
                return -1;
            }
            slot = count++;
            things[slot] = thing;
            ids[slot] = id;
            phase[slot] = course;
            Forget(slot, misjudgeChance, lapseSeconds);
        }
        else if (course < phase[slot])
        {
            Forget(slot, misjudgeChance, lapseSeconds);
        }
        phase[slot] = course;
        seen[slot] = true;
        return slot;
    }

    void Forget(int slot, float misjudgeChance, float lapseSeconds)
    {
        age[slot] = 0f;
        lapse[slot] = rng.Chance(misjudgeChance) ? lapseSeconds : 0f;
    }

    /// <summary>Seconds the thing in <paramref name="slot"/> has been in sight (a full screen's worth for an untracked one).</summary>
    public float Age(int slot) => slot < 0 ? float.MaxValue : age[slot];

    /// <summary>Whether the thing in <paramref name="slot"/> is being misread right now.</summary>
    public bool Misjudged(int slot) => slot >= 0 && age[slot] < lapse[slot];

    /// <summary>Ends a frame: what was not sighted is forgotten (it may come back as something new).</summary>
    public void EndFrame()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (!seen[i])
            {
                continue;
            }
            things[kept] = things[i];
            ids[kept] = ids[i];
            age[kept] = age[i];
            phase[kept] = phase[i];
            lapse[kept] = lapse[i];
            seen[kept] = true;
            kept++;
        }
        for (var i = kept; i < count; i++)
        {
            things[i] = null;
        }
        count = kept;
    }

    /// <summary>Forgets everything and starts the stream of lapses again.</summary>
    public void Clear()
    {
        Array.Clear(things);
        count = 0;
        rng.Reseed(seed);
    }
}
