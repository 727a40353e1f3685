using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// Owns the order of one frame; nothing else calls component callbacks.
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
    readonly CallbackList fixedUpdates = new();
    readonly CallbackList updates = new();
    readonly CallbackList lateUpdates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBuffer = new();
    readonly List<Entity> destroyQueue = new();
    readonly List<Entity> destroyBuffer = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<Component> batchComponents = new();
    readonly List<Entity> batchEntities = new();
    readonly List<LoopSystem> systems = new();
    readonly Dictionary<Type, LoopSystem> systemsByType = new();
    double accumulator;
    int batchDepth;
    long nextSequence;
    long nextEntityId;

    public GameLoop(int seed = 0)
    {
        this.seed = seed;
        time = new Time();
        rng = new Rng(seed);
        cosmeticRng = new Rng(unchecked(seed * 7919 + 17));
        levels = new LevelLoader(this);
        routines = new RoutineScheduler(this);
        level = new Level(this, "", -1);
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

    public int componentCount => updates.count;

    public Entity CreateEntity(string name, Transform? parent = null)
    {
        var e = new Entity(this, level, name);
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
    public void Destroy(Entity? target)
    {
        if (target == null || target.isDestroying || target.isDestroyed)
        {
            return;
        }
        MarkDestroying(target);
        destroyQueue.Add(target);
        RefreshActivation(target);
    }

    /// <summary>Disables one component at once and removes it at the end of the frame.</summary>
    public void Destroy(Component? target)
    {
        if (target == null || target.isDestroying || target.isDestroyed)
        {
            return;
        }
        target.isDestroying = true;
        RefreshComponent(target);
        target.StopAllRoutines();
        componentDestroyQueue.Add(target);
    }

    /// <summary>Creation callbacks of objects made until the matching <see cref="EndBatch"/> wait for it.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            return;
        }
        batchDepth--;
        if (batchDepth > 0)
        {
            return;
        }
        // Callbacks may build more objects; those join their own, later batch.
        var i = 0;
        while (i < batchComponents.Count)
        {
            RefreshComponent(batchComponents[i]);
            i++;
        }
        batchComponents.Clear();
        var j = 0;
        while (j < batchEntities.Count)
        {
            RefreshComponentsInTree(batchEntities[j]);
            j++;
        }
        batchEntities.Clear();
    }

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
        var dt = realDeltaSeconds < 0f ? 0f : Math.Min(realDeltaSeconds, maxFrameTime);
        time.BeginFrame(dt);

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame();
        }
        StartPending();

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
            StartPending();
        }
        lastFrameFixedSteps = steps;

        StartPending();
        Visit(updates, CallbackKind.Update);
        routines.ResumeFrame();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].FrameUpdate();
        }

        Visit(lateUpdates, CallbackKind.LateUpdate);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].AfterLateUpdate();
        }

        Commit();
        levels.ProcessPending();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].EndFrame();
        }
    }

    internal long NextSequence() => ++nextSequence;

    internal long NextEntityId() => ++nextEntityId;

    /// <summary>Objects created so far (benchmarks tell frames that create from frames that do not).</summary>
    internal long entitiesCreated => nextEntityId;

    internal void ComponentAdded(Component c)
    {
        if (batchDepth > 0)
        {
            batchComponents.Add(c);
        }
        else
        {
            RefreshComponent(c);
        }
    }

    /// <summary>Re-derives the object's active state (and its subtree's) and runs the resulting callbacks.</summary>
    internal void RefreshActivation(Entity e)
    {
        var parent = e.transform.parent;
        var parentActive = parent == null ? !e.isDestroyed : parent.entity.activeInHierarchy;
        UpdateActiveTree(e, parentActive, true);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }
        var active = c.entity.activeInHierarchy && !c.isDestroying;
        if (active && !c.awoken)
        {
            c.awoken = true;
            if (c is IAwake)
            {
                Call(c, CallbackKind.Awake);
            }
            active = c.entity.activeInHierarchy && !c.isDestroying;
        }
        var shouldLive = active && c.enabled;
        if (shouldLive && !c.live)
        {
            c.live = true;
            if (c is IOnEnable)
            {
                Call(c, CallbackKind.OnEnable);
            }
            if (!c.started && !c.pendingStart)
            {
                c.pendingStart = true;
                pendingStart.Add(c);
            }
        }
        else if (!shouldLive && c.live)
        {
            c.live = false;
            if (c is IOnDisable)
            {
                Call(c, CallbackKind.OnDisable);
            }
        }
    }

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
        UnloadLevel();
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
        Commit();
        routines.StopAll();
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

    void FixedStep()
    {
        time.BeginFixedStep();
        Visit(fixedUpdates, CallbackKind.FixedUpdate);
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

    void StartPending()
    {
        while (pendingStart.Count > 0)
        {
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBuffer)
            {
                c.pendingStart = false;
                if (c.started || c.isDestroyed || !c.live)
                {
                    continue;
                }
                c.started = true;
                if (c is IFixedUpdate)
                {
                    fixedUpdates.Add(c);
                }
                if (c is IUpdate)
                {
                    updates.Add(c);
                }
                if (c is ILateUpdate)
                {
                    lateUpdates.Add(c);
                }
                if (c is IStart)
                {
                    Call(c, CallbackKind.Start);
                }
            }
            startBuffer.Clear();
        }
    }

    void Visit(CallbackList list, CallbackKind kind)
    {
        var n = list.count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.live)
            {
                Call(c, kind);
            }
        }
    }

    void Call(Component c, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake:
                    ((IAwake)c).Awake();
                    break;
                case CallbackKind.OnEnable:
                    ((IOnEnable)c).OnEnable();
                    break;
                case CallbackKind.OnDisable:
                    ((IOnDisable)c).OnDisable();
                    break;
                case CallbackKind.Start:
                    ((IStart)c).Start();
                    break;
                case CallbackKind.FixedUpdate:
                    ((IFixedUpdate)c).FixedUpdate();
                    break;
                case CallbackKind.Update:
                    ((IUpdate)c).Update();
                    break;
                case CallbackKind.LateUpdate:
                    ((ILateUpdate)c).LateUpdate();
                    break;
                case CallbackKind.OnDestroy:
                    ((IOnDestroy)c).OnDestroy();
                    break;
            }
        }
        catch (ComponentFaultException)
        {
            throw;
        }
        catch (Exception e)
        {
            Fault(c, kind.ToString(), e);
        }
    }

    void UpdateActiveTree(Entity e, bool parentActive, bool origin)
    {
        var now = e.activeSelf && parentActive && !e.isDestroying && !e.isDestroyed;
        var was = e.activeInHierarchy;
        if (was == now && !origin)
        {
            return;
        }
        e.activeInHierarchy = now;
        if (was && !now)
        {
            var comps = e.componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                comps[i].StopAllRoutines();
            }
        }
        if (was != now)
        {
            if (batchDepth > 0)
            {
                batchEntities.Add(e);
            }
            else
            {
                var comps = e.componentList;
                for (var i = 0; i < comps.Count; i++)
                {
                    RefreshComponent(comps[i]);
                }
            }
        }
        var children = e.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            UpdateActiveTree(children[i].entity, e.activeInHierarchy, false);
        }
    }

    void RefreshComponentsInTree(Entity e)
    {
        var comps = e.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            RefreshComponent(comps[i]);
        }
    }

    void MarkDestroying(Entity e)
    {
        e.isDestroying = true;
        foreach (var child in e.transform.children)
        {
            MarkDestroying(child.entity);
        }
    }

    /// <summary>The frame's commit point: objects destroyed during the frame go now.</summary>
    void Commit()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            destroyBuffer.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var e in destroyBuffer)
            {
                RemoveTree(e);
                var parent = e.transform.parent;
                if (parent != null && !parent.entity.isDestroyed)
                {
                    e.transform.DetachSilently();
                }
                e.level?.rootList.Remove(e);
            }
            destroyBuffer.Clear();

            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.isDestroyed)
                {
                    continue;
                }
                if (c.awoken && c is IOnDestroy)
                {
                    Call(c, CallbackKind.OnDestroy);
                }
                c.isDestroyed = true;
                c.entity.componentList.Remove(c);
                MarkListsDead(c);
            }
            componentDestroyQueue.Clear();
        }
        fixedUpdates.Sweep();
        updates.Sweep();
        lateUpdates.Sweep();
    }

    void RemoveTree(Entity e)
    {
        if (e.isDestroyed)
        {
            return;
        }
        var comps = e.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isDestroyed)
            {
                continue;
            }
            if (c.live)
            {
                // Made active again after Destroy was asked (should not happen); close it properly.
                c.live = false;
                if (c is IOnDisable)
                {
                    Call(c, CallbackKind.OnDisable);
                }
            }
            c.StopAllRoutines();
            if (c.awoken && c is IOnDestroy)
            {
                Call(c, CallbackKind.OnDestroy);
            }
            c.isDestroyed = true;
            MarkListsDead(c);
        }
        var children = e.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            RemoveTree(children[i].entity);
        }
        e.isDestroyed = true;
        e.activeInHierarchy = false;
    }

    void MarkListsDead(Component c)
    {
        if (!c.started)
        {
            return;
        }
        if (c is IFixedUpdate)
        {
            fixedUpdates.MarkDead();
        }
        if (c is IUpdate)
        {
            updates.MarkDead();
        }
        if (c is ILateUpdate)
        {
            lateUpdates.MarkDead();
        }
    }

    static string SafeName(Component c) => c.entity == null ? c.GetType().Name : c.entity.name;
}
