using System.Collections.Concurrent;
using System.Reflection;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Core;

/// <summary>
/// A behaviour on an object. The loop calls only the callbacks a component opts into by
/// implementing their interfaces, always in this order:
///
///   creation   <see cref="IAwake"/>      once, when its object first becomes active; inside a
///                                        template or level build, after the whole batch exists
///   enable     <see cref="IOnEnable"/>   after creation, and whenever it becomes enabled while
///                                        its object is active in the hierarchy
///   start      <see cref="IStart"/>      once, before its first fixed step or frame
///   fixed step <see cref="IFixedUpdate"/> every fixed step (then animators, physics, contacts)
///   frame      <see cref="IUpdate"/>     every frame (then routines, animators, effects)
///   late       <see cref="ILateUpdate"/> every frame after all per-frame work
///   disable    <see cref="IOnDisable"/>  when disabled, deactivated or destroyed
///   destroy    <see cref="IOnDestroy"/>  once, at the end of the frame it was destroyed in
///
/// Within one callback kind, components run by <see cref="executionOrder"/> and then in the order
/// they were added. Components that join during a visit take part from the next frame.
/// </summary>
public abstract class Component
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> routineMethods = new();

    bool enabledFlag = true;
    internal List<Routine>? routines;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool pendingStart;
    internal long sequence;

    /// <summary>The object this component is on; set when it is added.</summary>
    public Entity entity { get; private set; } = null!;

    public Transform transform => entity.transform;

    public GameLoop loop => entity.loop;

    public Time time => entity.loop.time;

    public string name => entity.name;

    public string tag => entity.tag;

    /// <summary>Lower runs earlier within each callback kind; ties keep the order of adding.</summary>
    public virtual int executionOrder => 0;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            if (entity != null)
            {
                entity.loop.RefreshComponent(this);
            }
        }
    }

    public bool isActiveAndEnabled => live;

    public bool isDestroying { get; internal set; }

    public bool isDestroyed { get; internal set; }

    public T? GetComponent<T>() where T : class => entity.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => entity.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => entity.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => entity.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first wait. A routine
    /// cannot start while the object is inactive (it would be stopped at once).
    /// </summary>
    public Routine? StartRoutine(IEnumerator<Wait> body) => loop.routines.Start(this, body, null);

    /// <summary>Starts the parameterless routine method of that name on this component.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = routineMethods.GetOrAdd((GetType(), methodName), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) ? m : null;
        });
        if (method == null)
        {
            Log.Error("[" + name + "]StartRoutine: No routine named " + methodName + " on " + GetType().Name);
            return null;
        }
        var body = (IEnumerator<Wait>)method.Invoke(this, null)!;
        return loop.routines.Start(this, body, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.owner == this)
        {
            routine.Finish();
        }
    }

    /// <summary>Stops every running routine this component started by that name.</summary>
    public void StopRoutine(string methodName)
    {
        if (routines == null)
        {
            return;
        }
        foreach (var r in routines)
        {
            if (r.isRunning && r.name == methodName)
            {
                r.Finish();
            }
        }
    }

    public void StopAllRoutines()
    {
        if (routines == null)
        {
            return;
        }
        foreach (var r in routines)
        {
            r.Finish();
        }
    }

    public Entity Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Vector3 eulerAngles, Transform? parent = null)
        => loop.Instantiate(template, position, eulerAngles, parent);

    public Entity Instantiate(Template template, System.Numerics.Vector3 position) => loop.Instantiate(template, position, default, null);

    public void Destroy(Entity target) => loop.Destroy(target);

    public override string ToString() => entity == null ? GetType().Name : entity.name + " (" + GetType().Name + ")";

    // Told by the object itself rather than through events: a component made by the thousand
    // (placed platforms and orbs) then needs no handler objects to hear of it.
    /// <summary>Its object's physics layer changed at run time.</summary>
    internal virtual void OwnerLayerChanged()
    {
    }

    /// <summary>Its object moved under another parent.</summary>
    internal virtual void OwnerParentChanged()
    {
    }

    internal void Attach(Entity owner, long seq)
    {
        entity = owner;
        sequence = seq;
    }

    /// <summary>
    /// The loop, the physics or the audio still holds this destroyed component (a body in the
    /// solver, a contact pair, a voice): its copy may not be built again until they let go.
    /// </summary>
    internal virtual bool heldByEngine => false;

    /// <summary>
    /// A copy made ahead (never switched on) readies what it would otherwise make when it first
    /// runs, for the copy built again in its memory to find; nothing of the game runs.
    /// </summary>
    protected internal virtual void PrepareAhead()
    {
    }

    /// <summary>A canvas group (its object counts them, so walks up the interface skip the rest).</summary>
    internal virtual bool isGroup => false;

    /// <summary>Why this type cannot be put back to a new one's state (null when it can).</summary>
    internal virtual string? reuseRefusal => ComponentReset.For(GetType()).refusal;

    /// <summary>
    /// Puts this destroyed component back to the state <c>new T()</c> gives, before its copy is
    /// built again; the owner and creation sequence come with the attach that follows.
    /// </summary>
    internal virtual void ResetForReuse()
    {
        ComponentReset.For(GetType()).Apply(this);
        ResetLifecycle();
    }

    private protected void ResetLifecycle()
    {
        enabledFlag = true;
        // The list stays for the next routines; an empty one reads as none.
        routines?.Clear();
        awoken = false;
        started = false;
        live = false;
        pendingStart = false;
        sequence = 0;
        entity = null!;
        isDestroying = false;
        isDestroyed = false;
    }
}
