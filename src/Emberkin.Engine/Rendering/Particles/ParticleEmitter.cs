using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and draws particles. A run of <see cref="duration"/> seconds (repeated while
/// <see cref="looping"/>) emits <see cref="rateOverTime"/> particles per second plus its
/// bursts; <see cref="Emit"/> adds particles at any time. The start values are read when a
/// particle is born, so changing them (the trail's lifetime every frame) shapes the particles
/// born from then on.
///
/// Particles live in a fixed array of <see cref="maxParticles"/> made once; a dead particle is
/// replaced by the last live one, and emission past the maximum is dropped. They advance once
/// per frame after the per-frame callbacks (never while drawing), by scaled time, with the
/// loop's cosmetic random numbers, so gameplay randomness is not disturbed.
///
/// With <see cref="collisionEnabled"/>, a particle that enters a collider (triggers included)
/// of a layer in <see cref="collisionLayerMask"/> dies, and that collider's object (and its
/// body's) gets one <see cref="IParticleCollision"/> callback per frame naming this emitter's
/// object.
///
/// Transform scale counts: in local space it scales the whole effect when drawn; in world space
/// a new particle's start offset, speed and size are scaled by it.
/// </summary>
public sealed class ParticleEmitter : WorldDrawable
{
    readonly List<ParticleBurst> burstList = new();
    Particle[] particleArray = Array.Empty<Particle>();
    int capacity = 1000;
    int alive;
    float runTime;
    float rateAccumulator;
    bool playing;
    bool emitting;
    Vector2 lastEmitterPosition;
    bool hasLastPosition;
    ParticleSimulation? simulation;

    /// <summary>Seconds of one run.</summary>
    public float duration { get; set; } = 5f;

    public bool looping { get; set; } = true;

    /// <summary>Start playing each time the emitter is switched on.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Advance by real time (menus that animate while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Seconds a new particle lives.</summary>
    public ValueRange startLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public ValueRange startSpeed { get; set; } = 5f;

    /// <summary>Width in world units.</summary>
    public ValueRange startSize { get; set; } = 1f;

    /// <summary>Degrees about z.</summary>
    public ValueRange startRotation { get; set; } = 0f;

    /// <summary>Degrees per second about z.</summary>
    public ValueRange angularVelocity { get; set; } = 0f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiplies each particle's colour over its life.</summary>
    public ColorGradient colorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's size over its life.</summary>
    public FloatCurve sizeOverLifetime { get; set; }

    /// <summary>Share of the simulation's gravity that pulls the particles (0: none).</summary>
    public float gravityModifier { get; set; }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleShape shape { get; set; } = ParticleShape.Cone(25f);

    /// <summary>
    /// A move of the emitter longer than this in one frame (world units) is a jump, not a
    /// flight: the frame's particles start where it landed instead of along the way, so a
    /// trail does not smear across the screen when its object wraps to the other side.
    /// </summary>
    public float teleportDistance { get; set; } = 3f;

    /// <summary>Particles per second while a run is emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> bursts => burstList;

    /// <summary>Sprite, tint and blending; may be swapped at any time. None: white squares, alpha blended.</summary>
    public ParticleMaterial? material { get; set; }

    public bool collisionEnabled { get; set; }

    /// <summary>Physics layers (bits 0..31) whose colliders stop particles.</summary>
    public int collisionLayerMask { get; set; } = -1;

    /// <summary>How many particles can live at once; the storage is made when this is set.</summary>
    public int maxParticles
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (particleArray.Length > 0)
            {
                Allocate();
            }
        }
    }

    /// <summary>Played and not stopped; a run that does not loop stays playing until its last particle dies.</summary>
    public bool isPlaying => playing;

    /// <summary>Inside a run: rate and bursts are producing particles.</summary>
    public bool isEmitting => emitting;

    public bool isAlive => playing || alive > 0;

    public int particleCount => alive;

    /// <summary>Seconds into the current run.</summary>
    public float runTimeSeconds => runTime;

    public ReadOnlySpan<Particle> particles => new(particleArray, 0, alive);

    public void AddBurst(float time, int count) => burstList.Add(new ParticleBurst(time, count));

    public void ClearBursts() => burstList.Clear();

    /// <summary>
    /// Starts a run from its beginning, so its bursts fire again; particles already alive live
    /// on. Called on a playing emitter it restarts the run: each boost gets its own burst.
    /// </summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        runTime = 0f;
        rateAccumulator = 0f;
        hasLastPosition = false;
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
        {
            alive = 0;
        }
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles now, playing or not; ignored while the emitter is off.</summary>
    public void Emit(int count)
    {
        if (!isActiveAndEnabled || count <= 0)
        {
            return;
        }
        var m = EmitterMatrix();
        var p = new Vector2(m.M31, m.M32);
        for (var i = 0; i < count; i++)
        {
            Spawn(m, p, 0f);
        }
    }

    public override void Awake()
    {
        Allocate();
        base.Awake();
        simulation = loop.GetSystem<ParticleSimulation>();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        simulation!.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    public override void OnDisable()
    {
        base.OnDisable();
        simulation!.Unregister(this);
        playing = false;
        emitting = false;
        alive = 0;
    }

    /// <summary>
    /// Back to a new one's state, keeping the particle storage of its last life (emptied): a copy
    /// built again with the same capacity makes none.
    /// </summary>
    internal override void ResetForReuse()
    {
        var kept = particleArray;
        base.ResetForReuse();
        Array.Clear(kept);
        particleArray = kept;
    }

    /// <summary>A copy made ahead makes its storage now, for the copy built again to find.</summary>
    protected internal override void PrepareAhead() => Allocate();

    /// <summary>One frame of the simulation: age, move, collide, then emit for the frame.</summary>
    internal void Advance(float dt, Vector2 gravity, PhysicsWorld? world, List<Collider> hits)
    {
        if (dt <= 0f)
        {
            return;
        }
        var m = EmitterMatrix();
        var g = gravity * gravityModifier;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        if (local && g != Vector2.Zero && Matrix3x2.Invert(m, out var inverse))
        {
            g = Vector2.TransformNormal(g, inverse);
        }
        var collide = collisionEnabled && world != null;
        if (collide)
        {
            MoveAndCollide(dt, g, local, m, world!, hits);
        }
        else
        {
            Move(dt, g);
        }
        if (emitting)
        {
            EmitForRun(dt, m);
        }
        else if (playing && !looping && alive == 0)
        {
            playing = false;
        }
    }

    void Move(float dt, Vector2 g)
    {
        var array = particleArray;
        var i = 0;
        while (i < alive)
        {
            ref var p = ref array[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                array[i] = array[--alive];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Moves every particle first, then tests each where it ended against the colliders, all
    /// inside the box the moved particles span: the physics is asked for that box once instead
    /// of once per particle. The particles leave in the same order as when each was moved and
    /// tested in turn.
    /// </summary>
    void MoveAndCollide(float dt, Vector2 g, bool local, in Matrix3x2 m, PhysicsWorld world, List<Collider> hits)
    {
        var array = particleArray;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var k = 0; k < alive; k++)
        {
            ref var p = ref array[k];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            var worldPoint = local ? Vector2.Transform(p.position, m) : p.position;
            min = Vector2.Min(min, worldPoint);
            max = Vector2.Max(max, worldPoint);
        }
        if (!(min.X <= max.X))
        {
            // None is left, or a position is not a number: a box of nothing, so each is asked on its own.
            min = max = Vector2.Zero;
        }
        world.BeginPointBatch(min, max, collisionLayerMask);
        var i = 0;
        while (i < alive)
        {
            ref var p = ref array[i];
            if (p.age >= p.lifetime)
            {
                array[i] = array[--alive];
                continue;
            }
            var worldPoint = local ? Vector2.Transform(p.position, m) : p.position;
            var hit = world.OverlapPointInBatch(worldPoint);
            if (hit != null)
            {
                if (!hits.Contains(hit))
                {
                    hits.Add(hit);
                }
                array[i] = array[--alive];
                continue;
            }
            i++;
        }
    }

    void EmitForRun(float dt, in Matrix3x2 m)
    {
        var here = new Vector2(m.M31, m.M32);
        var from = hasLastPosition ? lastEmitterPosition : here;
        if (Vector2.DistanceSquared(from, here) > teleportDistance * teleportDistance)
        {
            from = here;
        }
        lastEmitterPosition = here;
        hasLastPosition = true;
        var start = runTime;
        var end = runTime + dt;
        var runEnds = end >= duration;
        var emitEnd = runEnds && !looping ? duration : end;

        for (var b = 0; b < burstList.Count; b++)
        {
            FireBurst(burstList[b], start, runEnds ? duration : end, runEnds && !looping, dt, m, from, here);
        }
        if (runEnds && looping && duration > 0f)
        {
            // The part of this frame past the end belongs to the next run, whose clock started
            // (duration - start) seconds into the frame.
            for (var b = 0; b < burstList.Count; b++)
            {
                FireBurst(burstList[b], start - duration, end - duration, false, dt, m, from, here);
            }
        }

        rateAccumulator += rateOverTime * (runEnds && !looping ? emitEnd - start : dt);
        var n = (int)rateAccumulator;
        rateAccumulator -= n;
        for (var k = 0; k < n; k++)
        {
            // Spread over the frame, so a fast emitter leaves an even trail instead of clumps.
            var s = (k + 1f) / n;
            Spawn(m, Vector2.Lerp(from, here, s), (1f - s) * dt);
        }

        if (!runEnds)
        {
            runTime = end;
        }
        else if (looping)
        {
            runTime = duration > 0f ? end - duration * MathF.Floor(end / duration) : 0f;
        }
        else
        {
            runTime = duration;
            emitting = false;
        }
    }

    void FireBurst(ParticleBurst burst, float start, float end, bool includeEnd, float dt, in Matrix3x2 m, Vector2 from, Vector2 here)
    {
        var t = burst.time;
        if (t < start || t > end || (t == end && !includeEnd))
        {
            return;
        }
        var s = dt <= 0f ? 1f : Math.Clamp((t - start) / dt, 0f, 1f);
        var at = Vector2.Lerp(from, here, s);
        for (var k = 0; k < burst.count; k++)
        {
            Spawn(m, at, (1f - s) * dt);
        }
    }

    /// <summary>Makes one particle at an emitter position, already aged (and moved) by <paramref name="preAge"/>.</summary>
    void Spawn(in Matrix3x2 m, Vector2 emitterPosition, float preAge)
    {
        if (alive >= particleArray.Length)
        {
            return;
        }
        var rng = loop.cosmeticRng;
        shape.Sample(rng, out var offset, out var direction);
        var speed = startSpeed.Pick(rng);
        var size = startSize.Pick(rng);
        ref var p = ref particleArray[alive++];
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            p.position = emitterPosition + Vector2.TransformNormal(offset, m);
            p.velocity = Vector2.TransformNormal(direction * speed, m);
            p.startSize = size * scale;
        }
        else
        {
            p.position = offset;
            p.velocity = direction * speed;
            p.startSize = size;
        }
        p.rotation = startRotation.Pick(rng);
        p.angularVelocity = angularVelocity.Pick(rng);
        p.startColor = startColor;
        p.lifetime = startLifetime.Pick(rng);
        p.age = preAge;
        p.position += p.velocity * preAge;
        if (p.age >= p.lifetime)
        {
            alive--;
        }
    }

    void Allocate()
    {
        if (particleArray.Length == capacity)
        {
            return;
        }
        var next = new Particle[capacity];
        alive = Math.Min(alive, capacity);
        Array.Copy(particleArray, next, alive);
        particleArray = next;
    }

    Matrix3x2 EmitterMatrix() => RenderPipeline.To2D(transform.localToWorld);

    public override void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        if (alive == 0)
        {
            return;
        }
        var mat = material;
        var sprite = mat?.sprite;
        var tint = mat?.tint ?? Color.white;
        var blend = mat?.blend ?? BlendMode.Alpha;
        var toScreen = simulationSpace == ParticleSimulationSpace.Local ? EmitterMatrix() * worldToScreen : worldToScreen;
        var spriteWidth = sprite == null ? 1f : sprite.size.X;
        if (spriteWidth <= 0f)
        {
            return;
        }
        var gradient = colorOverLifetime;
        var curve = sizeOverLifetime;
        var array = particleArray;
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref array[i];
            var t = p.normalizedAge;
            var color = p.startColor * gradient.Evaluate(t) * tint;
            var size = p.startSize * curve.Evaluate(t);
            if (color.a <= 0f || size <= 0f)
            {
                continue;
            }
            var k = size / spriteWidth;
            var placed = Matrix3x2.CreateScale(k);
            if (p.rotation != 0f)
            {
                placed *= Matrix3x2.CreateRotation(p.rotation * (MathF.PI / 180f));
            }
            placed.M31 += p.position.X;
            placed.M32 += p.position.Y;
            if (sprite != null)
            {
                backend.DrawSprite(sprite, placed * toScreen, color, blend);
            }
            else
            {
                backend.DrawQuad(centredUnit * placed * toScreen, color, blend);
            }
        }
    }

    static readonly Matrix3x2 centredUnit = Matrix3x2.CreateTranslation(-0.5f, -0.5f);
}
