namespace Emberkin.Engine.Core;

/// <summary>
/// An object of the level: a name, tag and physics layer, an active flag, a transform with
/// children, and components. Created through <see cref="Hosting.GameLoop.CreateEntity"/> or from a
/// <see cref="Template"/>; removed by <see cref="Hosting.GameLoop.Destroy(Entity)"/>.
/// </summary>
public sealed class Entity
{
    internal readonly List<Component> componentList = new();

    /// <summary>Canvas groups among the components: most objects have none, and a control asks every frame.</summary>
    internal int groupCount;
    bool activeSelfFlag = true;
    int layerValue;

    internal Entity(Hosting.GameLoop loop, Level? level, string name)
    {
        this.loop = loop;
        this.level = level;
        this.name = name;
        transform = new Transform(this);
        id = loop.NextEntityId();
    }

    public Hosting.GameLoop loop { get; }

    /// <summary>The level that owns this object; it is destroyed when that level unloads.</summary>
    public Level? level { get; internal set; }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>
    /// Unique per loop, in creation order; a stable key for sorting and hashing. An object built
    /// again in the memory of a destroyed copy gets a new one, so a holder that kept the id of
    /// the old one can tell them apart.
    /// </summary>
    public long id { get; private set; }

    /// <summary>The record of the template copy this object is part of (null when not reused).</summary>
    internal Hosting.CopyRecord? copyRecord;

    /// <summary>Its place in <see cref="copyRecord"/>.</summary>
    internal int copyPart = -1;

    /// <summary>The commit point that removed it (for telling a copy destroyed piece by piece in one frame).</summary>
    internal long removedAt = -1;

    /// <summary>Physics layer 0..31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            var clamped = Math.Clamp(value, 0, 31);
            if (clamped == layerValue)
            {
                return;
            }
            layerValue = clamped;
            var comps = componentList;
            for (var i = 0; i < comps.Count; i++)
            {
                comps[i].OwnerLayerChanged();
            }
        }
    }

    public Transform transform { get; }

    public ReadOnlyListView<Component> components => new(componentList);

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself, every parent active, and not being destroyed.</summary>
    public bool activeInHierarchy { get; internal set; }

    /// <summary>Destroy was asked for; the object is already inactive and goes at the end of the frame.</summary>
    public bool isDestroying { get; internal set; }

    /// <summary>Removed from the level; nothing should use it any more.</summary>
    public bool isDestroyed { get; internal set; }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Activates or deactivates the object; enable and disable run down the tree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value)
        {
            return;
        }
        activeSelfFlag = value;
        loop.RefreshActivation(this);
    }

    /// <summary>Adds a component; <paramref name="init"/> configures it before any of its callbacks run.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var record = isDestroyed ? null : loop.building;
        var component = record?.TakeComponent<T>(this);
        if (component == null)
        {
            component = new T();
            record?.AddComponent(component, this);
        }
        AttachComponent(component, init);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component, Action<T>? init = null) where T : Component
    {
        var record = isDestroyed || component.entity != null ? null : loop.building;
        if (record != null)
        {
            record.Diverge();
            record.AddComponent(component, this);
        }
        AttachComponent(component, init);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
        {
            if (c is T t && !c.isDestroying)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in componentList)
        {
            if (c is T t && !c.isDestroying)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object and its descendants, depth first; inactive ones only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.entity.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in transform.children)
        {
            child.entity.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object, then its parents upward.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.entity.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => name;

    /// <summary>
    /// Something that outlives this object keeps a plain reference to it and cannot tell it from
    /// a new copy built in its memory: the copy it belongs to is then never built again.
    /// </summary>
    public void ForgoReuse()
    {
        if (copyRecord != null)
        {
            copyRecord.refused = true;
        }
    }

    /// <summary>Makes this destroyed object new again, with a new id, for its copy to be built again.</summary>
    internal void Revive(Level? owner, string newName, long newId)
    {
        componentList.Clear();
        groupCount = 0;
        activeSelfFlag = true;
        layerValue = 0;
        level = owner;
        name = newName;
        tag = "Untagged";
        id = newId;
        activeInHierarchy = false;
        isDestroying = false;
        isDestroyed = false;
        removedAt = -1;
        transform.ResetForReuse();
    }

    internal void OnParentChanged()
    {
        loop.RefreshActivation(this);
        var comps = componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].OwnerParentChanged();
        }
    }

    void AttachComponent<T>(T component, Action<T>? init) where T : Component
    {
        if (isDestroyed)
        {
            Log.Error("[" + name + "]AddComponent: Cannot add a component to a destroyed object");
            return;
        }
        if (component.entity != null)
        {
            Log.Error("[" + name + "]AddComponent: The component already belongs to " + component.entity.name);
            return;
        }
        component.Attach(this, loop.NextSequence());
        componentList.Add(component);
        if (component.isGroup)
        {
            groupCount++;
        }
        init?.Invoke(component);
        loop.ComponentAdded(component);
    }
}
