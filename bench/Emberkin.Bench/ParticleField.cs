/*
 * Lays out static box platforms for the particle benchmark and totals the particle hits they
 * receive. Build gives each platform a Counter that hears the collision callback, and contacts
 * adds them up on each read, so a caller measures a stretch of frames by subtracting two readings.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;

namespace Emberkin.Bench;

/// <summary>Static platforms in rows below the emitter, each counting the particle contacts it hears.</summary>
internal sealed class ParticleField
{
    /// <summary>
    /// Doubles as a bit number in the emitter's collision mask, 1 &lt;&lt; 8.
    /// </summary>
    public const int layer = 8;

    readonly List<Counter> counters = new();

    public long contacts
    {
        get
        {
            var n = 0L;
            foreach (var c in counters)
            {
                n += c.heard;
            }
            return n;
        }
    }

    public static ParticleField Build(HeadlessHost host, int count)
    {
        var field = new ParticleField();
        // The fixed seed repeats the same layout for the same count, so runs can be compared.
        var rng = new Rng(5);
        for (var i = 0; i < count; i++)
        {
            var e = host.loop.CreateEntity("Platform" + i);
            e.layer = layer;
            e.transform.position = new Vector3(rng.Range(-4f, 4f), rng.Range(-8f, 4f), 0f);
            e.AddComponent<BoxCollider>(b => b.size = new Vector2(rng.Range(1f, 2.4f), 0.3f));
            field.counters.Add(e.AddComponent<Counter>());
        }
        return field;
    }

    sealed class Counter : Component, IParticleCollision
    {
        public long heard;

        public void OnParticleCollision(Entity emitter) => heard++;
    }
}
