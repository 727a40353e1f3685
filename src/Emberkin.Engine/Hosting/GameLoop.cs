using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// Owns the order of one frame; nothing outside the loop and its object lifecycle calls
/// component callbacks.
///
///  1. the host fills the input snapshot
///  2. time: unscaled = real frame time (capped), scaled = unscaled x time scale
///  3. systems' frame start (input read, pointer routing); start of new components
///  4. fixed steps from an accumulator on scaled time (none while paused), each:
///     fixed callbacks, animators (fixed mode), physics step with trigger/contact callbacks,
///     routines waiting for the fixed step
///  5. start of new components, per-frame callbacks, routines, systems' frame update
///  6. late callbacks, systems' after-late work
///  7. commit point: destroyed objects are removed, a requested level is loaded
///
/// Drawing is the host's business after <see cref="Tick"/>.
/// </summary>
public sealed class GameLoop
{
    readonly ObjectLifecycle objects;
    readonly List<LoopSystem> systems = new();
    readonly Level persistent;
    readonly Dictionary<Type, LoopSystem> systemsByType = new();
    double accumulator;
    long nextSequence;
    long nextEntityId;

    [ThreadStatic]
    static GameLoop? activeOnThread;

    public GameLoop(int seed = 0)
    {
        activeOnThread = this;
        this.seed = seed;
        time = new Time();
        rng = new Rng(seed);
        cosmeticRng = new Rng(unchecked(seed * 7919 + 17));
        objects = new ObjectLifecycle(this);
        levels = new LevelLoader(this);
        routines = new RoutineScheduler(this);
        level = new Level(this, "", -1);
        persistent = new Level(this, "DontDestroyOnLoad", -1);
    }

    /// <summary>
    /// The loop this thread runs: the one last made, ticked or loading a level here, or the one a
    /// tool that ran a loop of its own hands back. A loop lives on one thread, so what the game
    /// keeps process-wide can be kept per loop through it.
    /// </summary>
    public static GameLoop? active
    {
        get => activeOnThread;
        set => activeOnThread = value;
    }

    public Time time { get; }

    /// <summary>The seed the loop's random numbers began from.</summary>
    public int seed { get; }

    /// <summary>Gameplay randomness: the same seed and input give the same run.</summary>
    public Rng rng { get; }

    /// <summary>Randomness that must not disturb gameplay (shake, particles, sound variants).</summary>
    public Rng cosmeticRng { get; }

    public LevelLoader levels { get; }

    public RoutineScheduler routines { get; }

    public ServiceRegistry services { get; } = new();

    /// <summary>The loaded level; an unnamed empty level until the first load.</summary>
    public Level level { get; private set; }

    /// <summary>Longest real frame time taken into account; a longer frame is cut to this.</summary>
    public float maxFrameTime { get; set; } = 0.1f;

    /// <summary>Most fixed steps in one frame; when the game falls behind, the rest is dropped.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Tests want faults to fail loudly; the game logs them and goes on.</summary>
    public bool rethrowExceptions { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int lastFrameFixedSteps { get; private set; }

    /// <summary>Seconds of fixed time still to simulate, 0..one step.</summary>
    public float fixedAccumulator => (float)accumulator;

    public int componentCount => objects.componentCount;

    public Entity CreateEntity(string name, Transform? parent = null)
    {
        var owner = parent?.entity.level ?? level;
        var record = building;
        var e = record?.TakeEntity(parent);
        if (e != null)
        {
            e.Revive(owner, name, NextEntityId());
        }
        else
        {
            e = new Entity(this, owner, name);
            record?.AddEntity(e, parent);
        }
        if (parent == null)
        {
            level.rootList.Add(e);
            RefreshActivation(e);
        }
        else
        {
            e.transform.SetParent(parent, false);
        }
        return e;
    }

    /// <summary>
    /// Builds a copy of the template at a world position and rotation, under a parent or at the
    /// root. An inactive copy (<paramref name="active"/> false) gets no callbacks until activated.
    /// </summary>
    public Entity Instantiate(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent = null, bool active = true)
    {
        var before = copyWatch == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        var root = Build(template, position, eulerAngles, parent, active);
        copyWatch?.Invoke(template, GC.GetAllocatedBytesForCurrentThread() - before);
        return root;
    }

    /// <summary>
    /// Makes copies of a reusing template ahead, while a level is built, so that play takes them
    /// from its shelf instead of making new ones: as many as bring the copies waiting for its name
    /// up to <paramref name="count"/> (none after a load that left enough). They are built
    /// switched off, far from everything, and destroyed at once: no callback of theirs ever runs
    /// and nothing of the game sees them. Ids and creation sequences go on where they were, so
    /// the objects the game does make number as they would have.
    /// </summary>
    public void Prebuild(Template template, int count)
    {
        if (!template.reusesCopies)
        {
            Log.Warning("[" + template.name + "]Prebuild: The template does not build its copies again");
            return;
        }
        var missing = count - copies.Waiting(template.name);
        if (missing <= 0)
        {
            return;
        }
        var ids = nextEntityId;
        var sequences = nextSequence;
        for (var i = 0; i < missing; i++)
        {
            var copy = Build(template, prebuildPlace, Vector3.Zero, null, active: false);
            PrepareAhead(copy);
            objects.Destroy(copy);
        }
        nextEntityId = ids;
        nextSequence = sequences;
    }

    static readonly Vector3 prebuildPlace = new(0f, -100000f, 0f);

    static void PrepareAhead(Entity e)
    {
        var list = e.componentList;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].PrepareAhead();
        }
        foreach (var child in e.transform.children)
        {
            PrepareAhead(child.entity);
        }
    }

    /// <summary>Told of every copy made from a template with the bytes its making took (benchmarks).</summary>
    internal Action<Template, long>? copyWatch { get; set; }

    Entity Build(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent, bool active)
    {
        // A copy built inside another's build (a nest on its shelf) is its own copy, not part of the outer one.
        var outer = building;
        CopyRecord? record = null;
        if (template.reusesCopies)
        {
            record = copies.Take(template);
            if (record != null)
            {
                record.BeginReplay();
            }
            else
            {
                record = new CopyRecord(template);
                record.BeginRecording();
            }
        }
        building = record;
        try
        {
            return BuildCopy(template, position, eulerAngles, parent, active);
        }
        finally
        {
            record?.EndBuild();
            building = outer;
        }
    }

    Entity BuildCopy(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent, bool active)
    {
        BeginBatch();
        var root = CreateEntity(template.name, parent);
        if (!active)
        {
            root.SetActive(false);
        }
        try
        {
            root.transform.position = position;
            root.transform.eulerAngles = eulerAngles;
            template.Build(root);
        }
        catch (Exception e)
        {
            Log.Error("[" + template.name + "]Instantiate: " + e);
            if (rethrowExceptions)
            {
                EndBatch();
                throw;
            }
        }
        EndBatch();
        return root;
    }

    public Entity Instantiate(Template template, Vector3 position) => Instantiate(template, position, Vector3.Zero, null);

    /// <summary>Disables the object and its children at once and removes them at the end of the frame.</summary>
    public void Destroy(Entity? target) => objects.Destroy(target);

    /// <summary>Disables one component at once and removes it at the end of the frame.</summary>
    public void Destroy(Component? target) => objects.Destroy(target);

    /// <summary>Creation callbacks of objects made until the matching <see cref="EndBatch"/> wait for it.</summary>
    public void BeginBatch() => objects.BeginBatch();

    public void EndBatch() => objects.EndBatch();

    public T GetSystem<T>() where T : LoopSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : LoopSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers a system made by the host (one per type).</summary>
    public void AddSystem(LoopSystem system)
    {
        var type = system.GetType();
        if (systemsByType.ContainsKey(type))
        {
            Log.Error("[GameLoop]AddSystem: A " + type.Name + " is already registered");
            return;
        }
        system.loop = this;
        systemsByType[type] = system;
        var index = systems.Count;
        while (index > 0 && systems[index - 1].order > system.order)
        {
            index--;
        }
        systems.Insert(index, system);
        system.Initialize();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        activeOnThread = this;
        var dt = realDeltaSeconds < 0f ? 0f : Math.Min(realDeltaSeconds, maxFrameTime);
        time.BeginFrame(dt);

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame();
        }
        objects.StartPending();

        lastFrameFixedSteps = RunFixedSteps();

        objects.StartPending();
        objects.VisitUpdates();
        routines.ResumeFrame();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].FrameUpdate();
        }

        objects.VisitLateUpdates();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterLateUpdate();
        }

        objects.Commit();
        levels.ProcessPending();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].EndFrame();
        }
    }

    /// <summary>The record of the reusing copy being built now, if any.</summary>
    internal CopyRecord? building { get; private set; }

    internal CopyShelves copies { get; } = new();

    internal long NextSequence() => ++nextSequence;

    internal long NextEntityId() => ++nextEntityId;

    /// <summary>Objects created so far (benchmarks tell frames that create from frames that do not).</summary>
    internal long entitiesCreated => nextEntityId;

    internal void ComponentAdded(Component c) => objects.ComponentAdded(c);

    /// <summary>Re-derives the object's active state (and its subtree's) and runs the resulting callbacks.</summary>
    internal void RefreshActivation(Entity e) => objects.RefreshActivation(e);

    internal void RefreshComponent(Component c) => objects.RefreshComponent(c);

    internal void Fault(Component c, string operation, Exception e)
    {
        Log.Error("[" + SafeName(c) + "]" + operation + ": " + e);
        if (rethrowExceptions)
        {
            throw new ComponentFaultException(SafeName(c) + " " + operation + " failed", e);
        }
    }

    internal void ReplaceLevel(ILevelBuilder builder, int index)
    {
        activeOnThread = this;
        UnloadLevel();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].LevelBuilding(builder.levelName);
        }
        level = new Level(this, builder.levelName, index);
        BeginBatch();
        try
        {
            builder.Build(level);
        }
        catch (Exception e)
        {
            Log.Error("[LevelLoader]Load: Building " + builder.levelName + " failed: " + e);
            if (rethrowExceptions)
            {
                EndBatch();
                throw;
            }
        }
        EndBatch();
    }

    /// <summary>
    /// Keeps the object and everything under it alive, routines included, when another level
    /// is loaded (music that plays on from one level into the next). A child is first moved to
    /// the root, keeping its place in the world. Destroying it still works as for any object.
    /// </summary>
    public void DontDestroyOnLoad(Entity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.loop != this || target.isDestroying)
        {
            Log.Warning("[GameLoop]DontDestroyOnLoad: " + target.name + " is gone or belongs to another loop");
            return;
        }
        if (target.transform.parent != null)
        {
            target.transform.SetParent(null, true);
        }
        if (target.level == persistent)
        {
            return;
        }
        target.level?.rootList.Remove(target);
        persistent.rootList.Add(target);
        MoveToLevel(target, persistent);
    }

    static void MoveToLevel(Entity e, Level owner)
    {
        e.level = owner;
        foreach (var child in e.transform.children)
        {
            MoveToLevel(child.entity, owner);
        }
    }

    /// <summary>Destroys every object of the current level now, with their callbacks.</summary>
    internal void UnloadLevel()
    {
        var roots = level.rootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                Destroy(roots[i]);
            }
        }
        objects.Commit();
        routines.StopAllExcept(persistent);
        accumulator = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].LevelUnloaded();
        }
    }

    internal void ParentChanged(Entity e, Transform? oldParent)
    {
        if (oldParent == null && e.transform.parent != null)
        {
            e.level?.rootList.Remove(e);
        }
        else if (oldParent != null && e.transform.parent == null && e.level != null && !e.level.rootList.Contains(e))
        {
            e.level.rootList.Add(e);
        }
    }

    /// <summary>The fixed steps the scaled time owes, at most <see cref="maxFixedStepsPerFrame"/>.</summary>
    int RunFixedSteps()
    {
        accumulator += time.deltaTime;
        var step = time.fixedDeltaTime;
        var steps = 0;
        // The tolerance keeps an exact 1/60 s frame at exactly one step despite float sums.
        while (accumulator >= step - 1e-7)
        {
            if (steps == maxFixedStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            accumulator -= step;
            if (accumulator < 0)
            {
                accumulator = 0;
            }
            FixedStep();
            steps++;
            objects.StartPending();
        }
        return steps;
    }

    void FixedStep()
    {
        time.BeginFixedStep();
        objects.VisitFixedUpdates();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].FixedStepAnimate();
        }
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].FixedStepPhysics();
        }
        routines.ResumeFixed();
        time.EndFixedStep();
    }

    static string SafeName(Component c) => c.entity == null ? c.GetType().Name : c.entity.name;
}
