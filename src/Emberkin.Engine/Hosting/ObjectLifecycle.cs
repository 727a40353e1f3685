/*
 * Takes components through their lives by flags kept on them and their entities: RefreshComponent
 * compares what a component should be now with what it has already been told, and calls only what
 * closes the gap. A component that comes alive waits in pendingStart until StartPending starts it
 * and puts it on the per-frame lists the visits walk. Destroy switches its target off and queues
 * it; Commit later runs OnDestroy, sweeps the lists and ends the commit for the copy shelves.
 * While a batch is open, refreshes caused by added components and activation changes wait for the
 * outermost EndBatch.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// The objects' side of the loop: activation and the creation, enable, start, disable and
/// destroy callbacks it causes, the batches that hold creation callbacks back, the callback
/// lists the frame visits, and the commit point where destroyed objects leave. The loop only
/// says when each of these happens.
/// </summary>
internal sealed class ObjectLifecycle
{
    readonly GameLoop loop;
    readonly CallbackList fixedUpdates = new();
    readonly CallbackList updates = new();
    readonly CallbackList lateUpdates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBuffer = new();
    readonly List<Entity> destroyQueue = new();
    readonly List<Entity> destroyBuffer = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Components added while a batch is open; entities whose active state changed in it go in
    /// batchEntities. EndBatch goes through the components first, in the order they were added.
    /// </summary>
    readonly List<Component> batchComponents = new();
    readonly List<Entity> batchEntities = new();
    int batchDepth;

    public ObjectLifecycle(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>
    /// Counts the update list alone: a component without IUpdate, or one not yet started, is not in
    /// it.
    /// </summary>
    public int componentCount => updates.count;

    public void VisitFixedUpdates() => Visit<FixedUpdateCall>(fixedUpdates, CallbackKind.FixedUpdate);

    public void VisitUpdates() => Visit<UpdateCall>(updates, CallbackKind.Update);

    public void VisitLateUpdates() => Visit<LateUpdateCall>(lateUpdates, CallbackKind.LateUpdate);

    public void Destroy(Entity? target)
    {
        // Anything below an object being destroyed is already marked, so destroying it again does
        // nothing; the queued ancestor takes it along at the commit.
        if (target == null || target.isDestroying || target.isDestroyed)
        {
            return;
        }
        // The whole subtree is marked before the refresh, so an OnDisable run by it already finds
        // every object of the tree destroying.
        MarkDestroying(target);
        destroyQueue.Add(target);
        RefreshActivation(target);
    }

    public void Destroy(Component? target)
    {
        if (target == null || target.isDestroying || target.isDestroyed)
        {
            return;
        }
        target.isDestroying = true;
        // With isDestroying set, the refresh sees the component as inactive and runs OnDisable at
        // once, even in an open batch. Routines are stopped afterwards, so one begun in OnDisable
        // is stopped too.
        RefreshComponent(target);
        target.StopAllRoutines();
        componentDestroyQueue.Add(target);
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // An EndBatch without a matching BeginBatch is ignored, which keeps the depth from going
        // below zero.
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
        // The depth is already 0 here, so a callback that opens and closes its own batch drains
        // these same lists from the start and clears them. With five entries and such a callback
        // at i = 2, the inner drain handles all five and the new ones; this loop then tests 3 < 0
        // and ends. Refreshing an entry twice is harmless, since a refresh acts only on a
        // difference.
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

    public void ComponentAdded(Component c)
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
    public void RefreshActivation(Entity e)
    {
        var parent = e.transform.parent;
        // A root has no parent to ask, so it counts as having an active one until it is removed.
        var parentActive = parent == null ? !e.isDestroyed : parent.entity.activeInHierarchy;
        UpdateActiveTree(e, parentActive, true);
    }

    public void RefreshComponent(Component c)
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
            // Awake may have switched off or destroyed its own object, so the state is read again
            // before OnEnable is considered.
            active = c.entity.activeInHierarchy && !c.isDestroying;
        }
        // The enabled flag is tested only now: a disabled component on an active object gets
        // Awake, but no OnEnable or Start until it is enabled.
        var shouldLive = active && c.enabled;
        if (shouldLive && !c.live)
        {
            c.live = true;
            if (c is IOnEnable)
            {
                Call(c, CallbackKind.OnEnable);
            }
            // Start comes once in a component's life, so enabling it again queues nothing;
            // pendingStart prevents a second entry when it is switched off and on before its
            // start.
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

    public void StartPending()
    {
        while (pendingStart.Count > 0)
        {
            // Start callbacks may bring more components to life. Those gather in pendingStart
            // while the buffer is walked, and the outer loop starts them within this same call.
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBuffer)
            {
                // Cleared even for a component passed over below: one disabled before its start
                // leaves the queue here and can be queued again when next enabled.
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

    /// <summary>
    /// Calls one kind of per-frame callback on the list, as <see cref="Call"/> would, from one
    /// loop guarded once instead of through Call's switch and a guard per component (a frame
    /// makes a couple of hundred of these calls). A fault is logged and the visit goes on.
    /// </summary>
    void Visit<TCall>(CallbackList list, CallbackKind kind) where TCall : struct, ICallbackCall
    {
        // The count is read once, so components started during the visit do not lengthen it.
        var n = list.count;
        var i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (c.live)
                    {
                        default(TCall).Invoke(c);
                    }
                }
            }
            catch (ComponentFaultException)
            {
                // This fault was already logged where it first arose, and faults are set to be
                // rethrown; it passes on without being logged and wrapped again.
                throw;
            }
            catch (Exception e)
            {
                // The index lives outside the try, so the visit can resume behind the component
                // that threw: a fault at 3 is reported for entry 3 and the walk re-enters at 4.
                // When faults are rethrown, Fault itself throws and the visit ends here.
                loop.Fault(list[i], kind.ToString(), e);
                i++;
            }
        }
    }

    /// <summary>
    /// Implemented by structs so that Visit is compiled separately for each kind, with the call
    /// bound directly instead of through an interface.
    /// </summary>
    interface ICallbackCall
    {
        void Invoke(Component c);
    }

    readonly struct FixedUpdateCall : ICallbackCall
    {
        public void Invoke(Component c) => ((IFixedUpdate)c).FixedUpdate();
    }

    readonly struct UpdateCall : ICallbackCall
    {
        public void Invoke(Component c) => ((IUpdate)c).Update();
    }

    readonly struct LateUpdateCall : ICallbackCall
    {
        public void Invoke(Component c) => ((ILateUpdate)c).LateUpdate();
    }

    /// <summary>
    /// The caller must have checked that the component implements the interface for this kind; a
    /// failed cast would be reported as a fault of the component.
    /// </summary>
    public void Call(Component c, CallbackKind kind)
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
            loop.Fault(c, kind.ToString(), e);
        }
    }

    void UpdateActiveTree(Entity e, bool parentActive, bool origin)
    {
        var now = e.activeSelf && parentActive && !e.isDestroying && !e.isDestroyed;
        var was = e.activeInHierarchy;
        // An unchanged child ends the walk, as nothing below it can change through it. The entity
        // the refresh was asked for still passes its state on to its children.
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
            // Only the entity is noted, and EndBatch refreshes by the state it finds then: an
            // object made active and switched off within one batch gets no Awake at all. Routines
            // were stopped above without waiting.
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
            // The state is read from the entity again, since the callbacks just run may have
            // changed it.
            UpdateActiveTree(children[i].entity, e.activeInHierarchy, false);
        }
    }

    /// <summary>
    /// Refreshes this entity's own components only; each descendant whose state changed has its own
    /// entry in batchEntities.
    /// </summary>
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
    public void Commit()
    {
        // OnDestroy callbacks may destroy more objects or components, so both queues are worked
        // until they stay empty. The entities are copied to a buffer first because the queue may
        // grow during the walk.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            destroyBuffer.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var e in destroyBuffer)
            {
                RemoveTree(e);
                var parent = e.transform.parent;
                // An object whose parent stays must leave the parent's children. If the parent was
                // removed too, the link is left as it is.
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
                // Its entity was removed in this commit, and OnDestroy has already run there.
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
                if (c.isGroup)
                {
                    c.entity.groupCount--;
                }
                MarkListsDead(c);
            }
            componentDestroyQueue.Clear();
        }
        fixedUpdates.Sweep();
        updates.Sweep();
        lateUpdates.Sweep();
        // Comes last, so that copies removed in any pass above are already reported when the
        // shelves start their cooling.
        loop.copies.EndCommit();
    }

    /// <summary>
    /// Runs OnDestroy on an object's components before those of its children. Components stay in
    /// their lists and children stay attached, so a reusing copy keeps the shape its build gave it.
    /// </summary>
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
            // A component that never had Awake gets no OnDestroy either.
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
        // EndCommit raises the number only afterwards: an object removed while it is 7 keeps 7,
        // while its copy's cooling counts from 8.
        e.removedAt = loop.copies.commitNumber;
        if (e.copyRecord != null)
        {
            loop.copies.Destroyed(e);
        }
    }

    /// <summary>
    /// Must mirror the interface checks in StartPending: a component enters the lists when it
    /// starts, so one never started has no entry to count as dead.
    /// </summary>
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
}
