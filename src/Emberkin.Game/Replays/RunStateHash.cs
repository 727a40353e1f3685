using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Enemies;
using Emberkin.Game.Flow;
using Emberkin.Game.World;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Replays;

/// <summary>
/// A fingerprint of the run as it stands: the flame, its fire, the score, the tension and run
/// time, and everything the shaft has placed. Two runs that went the same way give the same
/// value bit for bit; the first difference of any of these values changes it.
/// </summary>
public static class RunStateHash
{
    const ulong offset = 14695981039346656037UL;
    const ulong prime = 1099511628211UL;

    public static ulong Compute(GameLoop loop)
    {
        var h = offset;
        var e = EmberkinCharacter.instance;
        if (e != null)
        {
            Add(ref h, e.position);
            Add(ref h, e.velocity.X);
            Add(ref h, e.velocity.Y);
        }
        var run = loop.services.Get<IRunState>();
        if (run != null)
        {
            Add(ref h, run.fireLevel);
            Add(ref h, run.score);
            Add(ref h, run.tension);
        }
        var manager = GameManager.instance;
        if (manager != null)
        {
            Add(ref h, manager.gameTime);
            Add(ref h, manager.gameEnded ? 1f : 0f);
        }
        var shaft = loop.GetSystem<ShaftContents>();
        if (shaft != null)
        {
            var platforms = shaft.platforms;
            for (var i = 0; i < platforms.Count; i++)
            {
                Add(ref h, platforms[i].transform.position);
            }
            var orbs = shaft.orbs;
            for (var i = 0; i < orbs.Count; i++)
            {
                Add(ref h, orbs[i].transform.position);
            }
        }
        var tally = loop.GetSystem<EnemyTally>();
        if (tally != null)
        {
            var eyes = tally.liveEyes;
            for (var i = 0; i < eyes.Count; i++)
            {
                Add(ref h, eyes[i].transform.position);
            }
            Add(ref h, tally.eyesKilled);
            Add(ref h, tally.lasersFired);
        }
        return h;
    }

    /// <summary>The hash folded to one byte, as kept for every frame.</summary>
    public static byte Fold(ulong h)
    {
        var x = h ^ (h >> 32);
        x ^= x >> 16;
        x ^= x >> 8;
        return (byte)x;
    }

    static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    static void Add(ref ulong h, float f) => Add(ref h, (int)BitConverter.SingleToUInt32Bits(f));

    static void Add(ref ulong h, int value)
    {
        var bits = (uint)value;
        for (var i = 0; i < 4; i++)
        {
            h ^= (bits >> (i * 8)) & 0xFF;
            h *= prime;
        }
    }
}
