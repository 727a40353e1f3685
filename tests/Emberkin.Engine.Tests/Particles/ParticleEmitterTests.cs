/*
 * Runs ParticleEmitter inside a HeadlessHost and checks emission, lifetime, motion, drawing,
 * pausing and collision. Emitter() builds an entity with a configured emitter, host.Step()
 * advances it by frames of 1/60 s, and the tests then read the live particles or render them
 * through the RenderPipeline into a test backend. Many expected counts are plain frame arithmetic,
 * so they depend on that frame length. Long lifetimes are chosen where a test counts births, to
 * keep deaths out of the result.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    readonly HeadlessHost host = new(seed: 3);

    ParticleEmitter Emitter(Action<ParticleEmitter> init, string name = "Emitter")
    {
        var e = host.loop.CreateEntity(name);
        return e.AddComponent(init);
    }

    [Fact]
    public void RateOverTimeEmitsRateTimesSeconds()
    {
        var emitter = Emitter(p =>
        {
            p.rateOverTime = 30f;
            p.startLifetime = 10f;
        });
        // 60 frames are one second, so a rate of 30 gives 30 particles; the next 30 frames add 15.
        // With a 10 s lifetime none has died yet.
        host.Step(60);
        Assert.Equal(30, emitter.particleCount);
        host.Step(30);
        Assert.Equal(45, emitter.particleCount);
    }

    [Fact]
    public void BurstsFireOncePerRunAndAgainOnPlayOrWhenTheRunLoops()
    {
        var once = Emitter(p =>
        {
            p.rateOverTime = 0f;
            p.startLifetime = 100f;
            p.duration = 1f;
            p.looping = false;
            p.AddBurst(0f, 10);
            // 0.46 s is 27.6 frames, so the burst falls due in frame 28. The time lies between two
            // frames on purpose for the counts below, which look at frame 27 and then frame 28.
            p.AddBurst(0.46f, 5);
        });
        // Leaves looping unset, so this emitter also pins down that looping is the default.
        var looping = Emitter(p =>
        {
            p.rateOverTime = 0f;
            p.startLifetime = 100f;
            p.duration = 1f;
            p.AddBurst(0f, 10);
        });

        host.Step();
        Assert.Equal(10, once.particleCount);
        host.Step(26);
        Assert.Equal(10, once.particleCount);
        host.Step();
        Assert.Equal(15, once.particleCount);
        // Brings the total to 120 frames, or 2 s. The looping emitter has fired in two runs of 1
        // s, 2 x 10 = 20, while the other one has stayed at 15.
        host.Step(92);
        Assert.Equal(15, once.particleCount);
        // Emission ended with the 1 s run, but the particles live for 100 s, and an emitter counts
        // as playing while any of them remain.
        Assert.False(once.isEmitting);
        Assert.True(once.isPlaying);
        Assert.Equal(20, looping.particleCount);

        // Play starts a new run without removing the old particles: 15 plus the burst at time 0
        // makes 25. The burst at 0.46 s is not due yet.
        once.Play();
        host.Step();
        Assert.Equal(25, once.particleCount);

        once.Emit(7);
        // Emit adds its particles at once, with no step in between.
        Assert.Equal(32, once.particleCount);
    }

    [Fact]
    public void ARunThatDoesNotLoopStopsPlayingWithItsLastParticle()
    {
        var burst = Emitter(p =>
        {
            p.rateOverTime = 0f;
            p.startLifetime = 0.5f;
            p.duration = 0.2f;
            p.looping = false;
            p.AddBurst(0f, 3);
        });
        host.Step();
        Assert.True(burst.isPlaying);
        // The burst was born in the first frame and lives 0.5 s, so 0.6 s outlasts both the 0.2 s
        // run and the particles.
        host.StepSeconds(0.6f);
        Assert.Equal(0, burst.particleCount);
        Assert.False(burst.isPlaying);
        Assert.False(burst.isAlive);
    }

    [Fact]
    public void TheMaximumIsNeverExceeded()
    {
        var emitter = Emitter(p =>
        {
            p.maxParticles = 50;
            p.rateOverTime = 1000f;
            p.startLifetime = 10f;
        });
        // Ten frames at 1000 per second would bring about 166 particles, well over the limit of
        // 50.
        host.Step(10);
        Assert.Equal(50, emitter.particleCount);
        // A manual Emit obeys the same limit: with no room left it adds nothing and does not
        // replace live particles.
        emitter.Emit(100);
        Assert.Equal(50, emitter.particleCount);
        Assert.Equal(50, emitter.particles.Length);
    }

    [Fact]
    public void TheLifetimeSetEachFrameShapesTheParticlesBornThatFrame()
    {
        var emitter = Emitter(p =>
        {
            p.rateOverTime = 60f;
            p.startSpeed = 0f;
        });
        for (var frame = 0; frame < 30; frame++)
        {
            // At 60 per second one particle is born per frame, so 15 get 0.1 s and 15 get 2 s. The
            // lifetime is fixed at birth; if later changes reached living particles, the short
            // ones would survive.
            emitter.startLifetime = frame < 15 ? 0.1f : 2f;
            host.Step();
        }
        var lifetimes = new List<float>();
        foreach (var p in emitter.particles)
        {
            lifetimes.Add(p.lifetime);
        }
        // The short-lived ones are gone after 0.1 s; the 15 long-lived ones remain.
        Assert.Equal(15, lifetimes.Count);
        Assert.All(lifetimes, l => Assert.Equal(2f, l));
    }

    [Fact]
    public void AConeAimedByTheEmittersRotationSendsParticlesWithinItsAngle()
    {
        var emitter = Emitter(p =>
        {
            p.shape = ParticleShape.Cone(10f);
            p.rateOverTime = 600f;
            p.startSpeed = 4f;
            p.startLifetime = 10f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        // The unrotated cone points along +X, so a turn of -90 degrees aims it straight down, and
        // the spread of 10 degrees allows -100 to -80.
        emitter.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        host.Step(10);
        // 600 per second is 10 per frame, over 10 frames.
        Assert.Equal(100, emitter.particleCount);
        foreach (var p in emitter.particles)
        {
            var angle = MathF.Atan2(p.velocity.Y, p.velocity.X) * 180f / MathF.PI;
            Assert.InRange(angle, -100.01f, -79.99f);
            Assert.Equal(4f, p.velocity.Length(), 3);
        }
    }

    [Fact]
    public void WorldParticlesStayBehindAMovingEmitterAndLocalOnesRideWithIt()
    {
        ParticleEmitter Make(ParticleSimulationSpace space) => Emitter(p =>
        {
            p.simulationSpace = space;
            p.shape = ParticleShape.point;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            // No automatic emission, so the single particle from Emit is the only one each emitter
            // has.
            p.rateOverTime = 0f;
        });
        var world = Make(ParticleSimulationSpace.World);
        var local = Make(ParticleSimulationSpace.Local);
        host.Step();
        world.Emit(1);
        local.Emit(1);
        // Both particles were born at x = 0. After this move the world one should stay there and
        // the local one should be carried to 5.
        world.transform.position = new Vector3(5f, 0f, 0f);
        local.transform.position = new Vector3(5f, 0f, 0f);
        host.Step();

        var camera = host.loop.CreateEntity("Camera").AddComponent<Camera>();
        host.Step();
        var backend = new RecordingBackend();
        host.loop.GetSystem<RenderPipeline>().Render(backend);
        // Compares what was drawn, not the stored positions, because those of a local particle are
        // relative to its emitter. Converting the screen centres back to world X and sorting puts
        // the world particle first.
        var centres = backend.draws.Select(d => camera.ScreenToWorldPoint(d.centre).X).OrderBy(x => x).ToList();
        Assert.Equal(2, centres.Count);
        Assert.Equal(0f, centres[0], 3);
        Assert.Equal(5f, centres[1], 3);
    }

    [Fact]
    public void AMovingWorldEmitterSpreadsItsParticlesAlongTheWayButNotAcrossAJump()
    {
        var trail = Emitter(p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.shape = ParticleShape.point;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.rateOverTime = 600f;
        });
        host.Step();
        // Removes the particles of the first frame only. That frame still matters, since it gives
        // the emitter the earlier position from which the next move is measured.
        trail.Clear();
        trail.transform.position = new Vector3(1f, 0f, 0f);
        host.Step();
        var xs = trail.particles.ToArray().Select(p => p.position.X).OrderBy(x => x).ToList();
        Assert.Equal(10, xs.Count);
        // The frame's 10 births are spread evenly over the way from 0 to 1, so they lie 0.1 apart,
        // the first at 0.1 and the last at 1.
        Assert.Equal(0.1f, xs[0], 3);
        Assert.Equal(1f, xs[^1], 3);

        trail.Clear();
        // Nine units in one frame count as a jump, so no trail is drawn across the gap and all
        // births happen at the new place.
        trail.transform.position = new Vector3(-8f, 0f, 0f);
        host.Step();
        Assert.All(trail.particles.ToArray(), p => Assert.Equal(-8f, p.position.X, 3));
    }

    [Fact]
    public void ParticlesAreDrawnWithTheirMaterialColourAndSizeOverLifeAndTheMaterialCanBeSwapped()
    {
        var spark = new Sprite("spark", 32, 32, new Vector2(0.5f, 0.5f), 32);
        var fire = new ParticleMaterial("Fire", spark, new Color(1f, 0.5f, 0f, 1f), BlendMode.Additive);
        var emitter = Emitter(p =>
        {
            p.shape = ParticleShape.point;
            p.startSpeed = 0f;
            p.startSize = 2f;
            p.startLifetime = 1f;
            p.rateOverTime = 0f;
            p.material = fire;
            p.colorOverLifetime = new ColorGradient(Color.white, Color.white.WithAlpha(0f));
            p.sizeOverLifetime = new FloatCurve(1f, 0f);
        });
        host.loop.CreateEntity("Camera").AddComponent<Camera>();
        host.Step();
        emitter.Emit(1);
        // 30 frames are half of the 1 s life, so both curves are read at their midpoint: alpha 0.5
        // and size 2 x 0.5 = 1.
        host.Step(30);

        var backend = new RecordingBackend();
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        pipeline.Render(backend);
        var draw = Assert.Single(backend.draws);
        Assert.Equal(RecordingBackend.Kind.Sprite, draw.kind);
        Assert.Same(spark, draw.sprite);
        Assert.Equal(BlendMode.Additive, draw.blend);
        Assert.Equal(1f, draw.color.r, 3);
        // Material colour and gradient are multiplied: green is 0.5 x 1, and alpha is 1 x 0.5.
        Assert.Equal(0.5f, draw.color.g, 3);
        Assert.Equal(0.5f, draw.color.a, 2);
        // Half its life: size 1 world unit, 120 pixels at the default 8-unit camera on 1920 pixels.
        var c = draw.corners;
        Assert.Equal(120f, Vector2.Distance(c[0], c[1]), 1);

        // The particle emitted earlier is still alive and is redrawn without a step, so the
        // material is looked up when drawing. One without a sprite falls back to a quad, and its
        // blend mode defaults to Alpha.
        emitter.material = new ParticleMaterial("Smoke", null, Color.white);
        backend.calls.Clear();
        pipeline.Render(backend);
        draw = Assert.Single(backend.draws);
        Assert.Equal(RecordingBackend.Kind.Quad, draw.kind);
        Assert.Equal(BlendMode.Alpha, draw.blend);
    }

    [Fact]
    public void ParticlesStandStillWhileThePauseHoldsScaledTime()
    {
        var scaled = Emitter(p => p.startLifetime = 10f);
        var menu = Emitter(p =>
        {
            p.startLifetime = 10f;
            p.useUnscaledTime = true;
        });
        host.Step(30);
        var before = scaled.particles[0].position;
        var menuCount = menu.particleCount;
        host.loop.time.timeScale = 0f;
        host.Step(30);
        Assert.Equal(before, scaled.particles[0].position);
        // The default rate is 10 per second, so the 30 frames before the pause gave 5 particles,
        // and the paused frames add none.
        Assert.Equal(5, scaled.particleCount);
        // Unscaled time runs on through the pause, so this emitter gains another 5.
        Assert.Equal(menuCount + 5, menu.particleCount);
    }

    [Fact]
    public void SwitchingTheEmitterOffClearsItAndPlayOnAwakeStartsItAgain()
    {
        var emitter = Emitter(p => p.startLifetime = 10f);
        host.Step(30);
        Assert.True(emitter.particleCount > 0);
        // Takes effect immediately, without waiting for the next frame, and while the entity is
        // inactive Emit is ignored too.
        emitter.entity.SetActive(false);
        Assert.Equal(0, emitter.particleCount);
        Assert.False(emitter.isPlaying);
        emitter.Emit(5);
        Assert.Equal(0, emitter.particleCount);
        emitter.entity.SetActive(true);
        Assert.True(emitter.isPlaying);
        // Stops before a single frame has run, so the ten steps that follow must not produce any
        // particles.
        emitter.Stop();
        host.Step(10);
        Assert.Equal(0, emitter.particleCount);
    }

    /// <summary>
    /// Builds an entity with a box collider around the given centre, so its edges lie half the size
    /// away on each side.
    /// </summary>
    Entity Box(string name, int layer, Vector2 centre, Vector2 size, bool trigger = false)
    {
        var e = host.loop.CreateEntity(name);
        e.layer = layer;
        e.transform.position = new Vector3(centre, 0f);
        e.AddComponent<BoxCollider>(b =>
        {
            b.size = size;
            b.isTrigger = trigger;
        });
        return e;
    }

    [Fact]
    public void AParticleThatEntersAColliderOfAChosenLayerDiesAndTheObjectHearsOncePerFrame()
    {
        // Covers x from 0.5 to 1.5, right in the path of the beam, but on layer 9, which the mask
        // leaves out. The particles must pass through it to reach the eye.
        var ghost = Box("Ghost", 9, new Vector2(1f, 0f), new Vector2(1f, 10f)).AddComponent<ParticleHitLog>();
        // Its near edge is at x = 2, and as a trigger it shows that triggers stop particles as
        // well.
        var eye = Box("Eye", 8, new Vector2(2.5f, 0f), new Vector2(1f, 10f), trigger: true).AddComponent<ParticleHitLog>();
        var emitter = Emitter(p =>
        {
            // An angle of 0 makes a straight beam along +X, so the arrival time can be worked out.
            p.shape = ParticleShape.Cone(0f);
            p.startSpeed = 6f;
            p.startLifetime = 10f;
            p.rateOverTime = 120f;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.collisionEnabled = true;
            p.collisionLayerMask = 1 << 8;
        }, "Trail");

        // At speed 6 a particle moves 0.1 per frame and needs about 20 frames to reach x = 2,
        // which leaves roughly 40 of the 60 frames with hits.
        host.Step(60);
        Assert.All(emitter.particles.ToArray(), p => Assert.True(p.position.X < 2f));
        Assert.Empty(ghost.emitters);
        Assert.NotEmpty(eye.emitters);
        Assert.All(eye.emitters, e => Assert.Same(emitter.entity, e));
        // Two particles reach the eye in most frames, but each frame tells it once.
        Assert.InRange(eye.emitters.Count, 40, 60);

        // With collision off, the same beam has to cross the eye, whose far edge is at x = 3,
        // without a message.
        emitter.collisionEnabled = false;
        eye.emitters.Clear();
        host.Step(60);
        Assert.Empty(eye.emitters);
        Assert.Contains(emitter.particles.ToArray(), p => p.position.X > 3f);
    }

    [Fact]
    public void TwoThousandLiveParticlesAllocateNothingPerFrame()
    {
        // The top edge is at y = -6, below the platforms, and catches particles that fall past
        // them. The log on it later proves that collisions really took place.
        var floor = Box("Floor", 0, new Vector2(0f, -20f), new Vector2(40f, 28f)).AddComponent<ParticleHitLog>();
        for (var i = 0; i < 20; i++)
        {
            Box("Platform", 0, new Vector2(-5f + i * 0.5f, -3f + (i % 4)), new Vector2(0.4f, 0.2f));
        }
        host.loop.CreateEntity("Camera").AddComponent<Camera>();
        var emitter = Emitter(p =>
        {
            p.maxParticles = 2000;
            // About 67 births per frame against a limit of 2000: the pool fills in roughly half a
            // second, and the surplus then replaces the dead at once.
            p.rateOverTime = 4000f;
            p.startLifetime = new ValueRange(1f, 3f);
            p.startSpeed = new ValueRange(1f, 4f);
            p.startRotation = new ValueRange(0f, 360f);
            p.angularVelocity = 90f;
            p.gravityModifier = 0.2f;
            p.shape = ParticleShape.Circle(1f);
            p.simulationSpace = ParticleSimulationSpace.World;
            p.colorOverLifetime = new ColorGradient((0f, Color.white), (0.5f, new Color(1f, 0.6f, 0.1f, 1f)), (1f, Color.clear));
            p.sizeOverLifetime = new FloatCurve(1f, 0.2f);
            p.material = new ParticleMaterial("Spark", new Sprite("spark", 16, 16, new Vector2(0.5f, 0.5f), 32), Color.white, BlendMode.Additive);
            p.collisionEnabled = true;
        });
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        // Keeps no record of the calls, so the backend adds no allocations of its own to the
        // measurement.
        var backend = new CountingBackend();
        // Warms up for 3 s, as long as the longest lifetime, so one-time allocations and the
        // filling of the pool are over before measuring starts.
        for (var i = 0; i < 180; i++)
        {
            emitter.transform.position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 0f, 0f);
            host.Step();
            pipeline.Render(backend);
        }
        Assert.Equal(2000, emitter.particleCount);

        var allocated = SteadyState.LeastBytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                emitter.transform.position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 0f, 0f);
                // Changes the lifetime range in each frame, from 2 s up to 2.9 s at the top end,
                // so that setting it is covered by the measurement too.
                emitter.startLifetime = new ValueRange(1f, 2f + (i % 10) * 0.1f);
                host.Step();
                pipeline.Render(backend);
            }
        });
        Assert.Equal(2000, emitter.particleCount);
        // Without a hit on the floor, the zero below would say nothing about the cost of
        // collisions and their messages.
        Assert.NotEmpty(floor.emitters);
        Assert.Equal(0, allocated);
    }
}
