/*
 * Measures what a full particle emitter costs per frame, with simulation and drawing timed apart.
 * Run reads the options, builds the platforms, a camera and one emitter in a headless host, and
 * plays 600 unmeasured frames through Frame. It then steps and renders the requested number of
 * frames with a stopwatch around each half, and prints time statistics, contacts and allocations.
 * The pipeline draws into CountingBackend, which only counts calls, so the drawing time is the
 * engine's own share.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Bench;

/// <summary>
/// particles: keeps an emitter at its maximum of live particles (2,000 by default) falling
/// through a field of static box colliders of the physics world, and measures per frame the
/// simulation step (particle contacts included), the drawing into a backend that only
/// counts, and the bytes allocated.
/// </summary>
internal static class ParticlesBench
{
    /// <summary>
    /// Split into two halves of 300 around a pause. It is also part of the divisor for draw calls,
    /// because the backend counts from the first warm-up frame.
    /// </summary>
    const int warmupFrames = 600;

    public static int Run(string[] args)
    {
        var frames = 600;
        var particles = 2000;
        var colliders = 40;
        var collide = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard asks for a value after the option, so a trailing "--frames" falls
                // through to the default case and ends with exit code 2. The ++i consumes the
                // value.
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--particles" when i + 1 < args.Length:
                    particles = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--colliders" when i + 1 < args.Length:
                    colliders = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--no-collision":
                    collide = false;
                    break;
                default:
                    Console.Error.WriteLine("Unknown option " + args[i]);
                    return 2;
            }
        }

        Log.SetConsole(false);
        using var host = new HeadlessHost(seed: 7, rethrowExceptions: true);
        var field = ParticleField.Build(host, colliders);
        host.loop.CreateEntity("Camera").AddComponent<Camera>();
        var emitter = host.loop.CreateEntity("Spray").AddComponent<ParticleEmitter>(p =>
        {
            p.maxParticles = particles;
            // Births must outrun deaths to keep the emitter full: 2,000 particles give 4,000 a
            // second, which even at the shortest lifetime of 1.5 s would sustain 6,000, so
            // maxParticles is what limits the live count.
            p.rateOverTime = particles * 2f;
            p.startLifetime = new ValueRange(1.5f, 3f);
            p.startSpeed = new ValueRange(2f, 6f);
            p.startSize = new ValueRange(0.1f, 0.3f);
            p.startRotation = new ValueRange(0f, 360f);
            p.angularVelocity = new ValueRange(-180f, 180f);
            p.gravityModifier = 0.5f;
            p.shape = ParticleShape.Cone(35f, 0.5f);
            p.simulationSpace = ParticleSimulationSpace.World;
            p.colorOverLifetime = new ColorGradient((0f, Color.white), (0.4f, new Color(1f, 0.7f, 0.2f, 1f)), (1f, Color.clear));
            p.sizeOverLifetime = new FloatCurve(1f, 0.3f);
            p.material = new ParticleMaterial("Spark", new Sprite("spark", 16, 16, new Vector2(0.5f, 0.5f), 64), Color.white, BlendMode.Additive);
            p.collisionEnabled = collide;
            // Sets bit 8 alone (256), the layer Build puts the platforms on; changing one without
            // the other would end the contacts.
            p.collisionLayerMask = 1 << ParticleField.layer;
        });
        // Above the platforms, whose centres lie between y -8 and 4.
        emitter.transform.position = new Vector3(0f, 6f, 0f);
        emitter.transform.localEulerAngles = new Vector3(0f, 0f, -90f);

        var pipeline = host.loop.GetSystem<RenderPipeline>();
        var backend = new CountingBackend();
        // Warm up, then give the tiered JIT time to finish its optimised code before measuring.
        for (var i = 0; i < warmupFrames / 2; i++)
        {
            Frame(host, emitter, pipeline, backend, i);
        }
        Thread.Sleep(500);
        for (var i = warmupFrames / 2; i < warmupFrames; i++)
        {
            Frame(host, emitter, pipeline, backend, i);
        }

        // Allocated before the baselines below are read, so these arrays do not count as frame
        // allocations.
        var step = new double[frames];
        var draw = new double[frames];
        var live = 0L;
        // The counters already hold the warm-up's contacts; this reading is subtracted when the
        // mean is printed.
        var contactsBefore = field.contacts;
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Moved before the clock restarts, so the move is in neither timing.
            MoveEmitter(emitter, i);
            clock.Restart();
            host.Step();
            step[i] = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            pipeline.Render(backend);
            draw[i] = clock.Elapsed.TotalMilliseconds;
            live += emitter.particleCount;
        }
        // Read before the report is built, because its strings allocate on this thread too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine("particles: " + particles + " maximum, " + (collide ? colliders + " colliders" : "no collision") + ", " + frames + " frames");
        Console.WriteLine("  live particles per frame (mean):     " + (live / (double)frames).ToString("0", CultureInfo.InvariantCulture));
        Console.WriteLine("  contacts delivered per frame (mean): " + ((field.contacts - contactsBefore) / (double)frames).ToString("0.0", CultureInfo.InvariantCulture));
        Console.WriteLine("  simulation ms per frame: " + Stats(step));
        Console.WriteLine("  drawing ms per frame:    " + Stats(draw) + " (" + backend.draws / (frames + warmupFrames) + " draw calls)");
        Console.WriteLine("  bytes allocated per frame: " + (bytes / (double)frames).ToString("0.0", CultureInfo.InvariantCulture) + " (gen-0 collections: " + collections + ")");
        return 0;
    }

    /// <summary>
    /// Runs one unmeasured frame in the order of the measured loop: move, step, render. Keep the
    /// two alike, or the warm-up no longer exercises the code being timed.
    /// </summary>
    static void Frame(HeadlessHost host, ParticleEmitter emitter, RenderPipeline pipeline, CountingBackend backend, int i)
    {
        MoveEmitter(emitter, i);
        host.Step();
        pipeline.Render(backend);
    }

    /// <summary>
    /// Sweeps x between -3.5 and 3.5 at height 6; a full swing takes 2π / 0.05, about 126 frames.
    /// </summary>
    static void MoveEmitter(ParticleEmitter emitter, int i) => emitter.transform.position = new Vector3(MathF.Sin(i * 0.05f) * 3.5f, 6f, 0f);

    /// <summary>
    /// Sorts a copy and picks by index: of 600 samples the median is element 300 and the 95th
    /// percentile element 570. It needs at least one sample, since an empty array has no last
    /// element.
    /// </summary>
    static string Stats(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        var mean = 0.0;
        foreach (var s in sorted)
        {
            mean += s;
        }
        mean /= sorted.Length;
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        return "mean " + F(mean) + ", median " + F(sorted[sorted.Length / 2]) + ", 95th " + F(sorted[(int)(sorted.Length * 0.95)]) + ", max " + F(sorted[^1]);
    }

    /// <summary>
    /// Counts a sprite, a quad and a text as one draw call each; beginning and ending a view add
    /// nothing.
    /// </summary>
    sealed class CountingBackend : IRenderBackend
    {
        public long draws;

        public void BeginView(RectPx viewport, Color? clearColor) { }

        public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => draws++;

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) => draws++;

        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => draws++;

        public void EndView() { }

        public Vector2 MeasureText(string text, float pixelSize) => Vector2.Zero;
    }
}
