/*
 * Measures the time and memory of one physics step for a pile of circles, first through the engine
 * and then on the bare Aether library. Run reads the options, has Build create the scene, lets it
 * settle for 600 steps and then measures the requested number of steps in one go. Raw repeats the
 * scene and the measurement without the engine, so the gap between the two results is the engine's
 * share. Both methods spell out the same geometry, seed and order of random draws, so a change to
 * one scene has to be made in the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;

namespace Emberkin.Bench;

/// <summary>
/// Cost of the 2D simulation: 300 dynamic circles piled on 100 static boxes (pegs inside a
/// walled bin), one fixed step per frame through the loop, with contact callbacks on every
/// circle. Reports milliseconds and bytes allocated per step after the pile has settled.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Returns 0 after printing the report, or 2 for an unknown option or one whose value is
    /// missing. A value that is not a whole number makes int.Parse throw.
    /// </summary>
    public static int Run(string[] args)
    {
        var steps = 10_000;
        var circles = 300;
        var callbacks = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--steps" when i + 1 < args.Length:
                    steps = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--circles" when i + 1 < args.Length:
                    circles = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--no-callbacks":
                    callbacks = false;
                    break;
                default:
                    Console.Error.WriteLine("physics: unknown option " + args[i]);
                    return 2;
            }
        }
        Log.consoleLevel = LogLevel.Warning;
        var host = new HeadlessHost(rethrowExceptions: false);
        var physics = host.loop.GetSystem<PhysicsWorld>();
        // A one-element array serves as a shared cell: every ContactCounter holds the same
        // reference, so this method can read their joint total.
        var counter = new int[1];
        Build(host, circles, callbacks, counter);

        // Let the pile fall and settle, so pools and solver buffers reach their working size.
        host.Step(600);
        var contactsAtStart = physics.contactCount;
        // Callbacks from the settling steps are already in the total, so this reading is
        // subtracted later to leave those of the measured steps.
        var callbacksBefore = counter[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        // All steps run in a single call, so the figures below are averages and a single slow step
        // does not show.
        host.Step(steps);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "physics: {0} dynamic circles, 100 static boxes, {1} steps, {2} contacts reported ({3} at start), callbacks {4}",
            circles, steps, physics.contactCount, contactsAtStart, callbacks ? "on" : "off"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0:F3} ms per step, {1:F1} bytes allocated per step, {2} gen0 collections, {3:F0} contact callbacks per step",
            watch.Elapsed.TotalMilliseconds / steps, (double)allocated / steps, GC.CollectionCount(0) - collections,
            (double)(counter[0] - callbacksBefore) / steps));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  solver contacts (touching or not): {0}", physics.solverContactCount));
        // Runs last, with the same circle and step counts, so its line can be read against the
        // engine's.
        Raw(circles, steps);
        return 0;
    }

    /// <summary>The same scene straight on Aether, for the cost of the engine's layer on top.</summary>
    static void Raw(int circles, int steps)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        // Takes the angle in degrees like the Box in Build, but Aether wants radians: 20 becomes
        // about 0.349.
        void Box(Vector2 at, Vector2 size, float angle)
        {
            var body = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(at.X, at.Y), angle * MathF.PI / 180f);
            body.CreateRectangle(size.X, size.Y, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
            // Left on, a static body sweeps every dynamic one against itself (and allocates doing it).
            body.IgnoreCCD = true;
        }
        Box(new Vector2(0f, -0.5f), new Vector2(14f, 1f), 0f);
        Box(new Vector2(-7.5f, 10f), new Vector2(1f, 22f), 0f);
        Box(new Vector2(7.5f, 10f), new Vector2(1f, 22f), 0f);
        Box(new Vector2(0f, 21.5f), new Vector2(14f, 1f), 0f);
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 12; column++)
            {
                // Odd rows shift by half a unit, so pegs do not stand straight above each other:
                // even rows run from x -6 to 6.1, odd rows from -5.5 to 6.6.
                var x = -6f + column * 1.1f + (row % 2) * 0.5f;
                Box(new Vector2(x, 1.5f + row * 1.2f), new Vector2(0.6f, 0.15f), row % 2 == 0 ? 20f : -20f);
            }
        }
        // Same seed as in Build, and each circle draws its x first and its radius second there
        // too; another order would give a different pile.
        var rng = new Rng(7);
        for (var i = 0; i < circles; i++)
        {
            var at = new nkast.Aether.Physics2D.Common.Vector2(rng.Range(-6.5f, 6.5f), 12f + i * 0.03f);
            var body = world.CreateBody(at, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            body.CreateCircle(rng.Range(0.15f, 0.25f), 1f);
            // A settled circle would otherwise fall asleep and drop out of the work, making later
            // steps cheaper than the first ones.
            body.SleepingAllowed = false;
            body.IgnoreCCD = true;
        }
        // As many settling steps as the engine's scene gets, taken before the baselines are read.
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            world.Step(1f / 60f);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  the same scene on bare Aether (no sleep, no sweeps): {0:F3} ms per step, {1:F1} bytes per step, {2} solver contacts",
            watch.Elapsed.TotalMilliseconds / steps, (double)allocated / steps, world.ContactCount));
    }

    /// <summary>
    /// Creates the bin, the pegs and the circles as entities in the host's loop. With callbacks
    /// false the circles get no ContactCounter and the counter stays at 0.
    /// </summary>
    static void Build(HeadlessHost host, int circles, bool callbacks, int[] counter)
    {
        var loop = host.loop;
        // Captured and advanced by the local Box function, which gives the entities the names Box0
        // to Box99.
        var boxes = 0;
        void Box(Vector2 at, Vector2 size, float angle)
        {
            var e = loop.CreateEntity("Box" + boxes++);
            e.transform.position = new Vector3(at, 0f);
            e.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            e.AddComponent<BoxCollider>(b => b.size = size);
        }

        // Floor and walls: 4 boxes; 96 tilted pegs in 8 rows of 12.
        Box(new Vector2(0f, -0.5f), new Vector2(14f, 1f), 0f);
        // The walls' inner faces are at x -7 and 7 (centre 7.5, half width 0.5), the floor's top
        // is at y 0 and the lid's underside at 21, so the bin is closed on all four sides.
        Box(new Vector2(-7.5f, 10f), new Vector2(1f, 22f), 0f);
        Box(new Vector2(7.5f, 10f), new Vector2(1f, 22f), 0f);
        Box(new Vector2(0f, 21.5f), new Vector2(14f, 1f), 0f);
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 12; column++)
            {
                var x = -6f + column * 1.1f + (row % 2) * 0.5f;
                // The tilt alternates by row, 20 degrees and then -20, which sends falling circles
                // from side to side. Peg heights run from 1.5 to 9.9, below the lowest circle at
                // 12.
                Box(new Vector2(x, 1.5f + row * 1.2f), new Vector2(0.6f, 0.15f), row % 2 == 0 ? 20f : -20f);
            }
        }

        var rng = new Rng(7);
        for (var i = 0; i < circles; i++)
        {
            var e = loop.CreateEntity("Circle" + i);
            // Each circle starts 0.03 above the one before; with 300 of them the last centre is at
            // 12 + 299 * 0.03 = 20.97, just under the lid.
            e.transform.position = new Vector3(rng.Range(-6.5f, 6.5f), 12f + i * 0.03f, 0f);
            e.AddComponent<CircleCollider>(c => c.radius = rng.Range(0.15f, 0.25f));
            e.AddComponent<Rigidbody>();
            if (callbacks)
            {
                e.AddComponent<ContactCounter>(c => c.counter = counter);
            }
        }
    }

    /// <summary>
    /// Adds one for each enter, stay and exit it hears, so a lasting contact keeps counting for as
    /// long as stay is reported.
    /// </summary>
    sealed class ContactCounter : Component, ICollisionEnter, ICollisionStay, ICollisionExit
    {
        /// <summary>
        /// Null until the configure callback in Build assigns the shared array; the callbacks use
        /// it unchecked.
        /// </summary>
        public int[] counter = null!;

        public void OnCollisionEnter(Collision collision) => counter[0]++;

        public void OnCollisionStay(Collision collision) => counter[0]++;

        public void OnCollisionExit(Collision collision) => counter[0]++;
    }
}
