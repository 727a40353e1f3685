using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// The objects and components one copy of a template was built from, in the order the build made
/// them. Building the copy again walks the record: each object or component the build asks for is
/// the recorded one, put back to a new one's state, as long as the build asks for the same kind
/// in the same place; from the first difference on, the rest is made new and recorded instead.
/// Ids and creation sequences are taken at the same calls either way, so a rebuilt copy numbers
/// exactly like a new one.
/// </summary>
internal sealed class CopyRecord
{
    readonly List<object> parts = new();
    // For an object: the part of its parent (-1 for the root); for a component: the part of its object.
    readonly List<int> owners = new();
    int cursor;
    bool replaying;

    public CopyRecord(Template template)
    {
        this.template = template;
    }

    /// <summary>The template that built the copy last (one of the same name, after a level load).</summary>
    public Template template { get; set; }

    /// <summary>Commit count at which the copy was destroyed.</summary>
    public long destroyedAt;

    /// <summary>Why the copy could not be reset; it is then never built again.</summary>
    public bool refused;

    public Entity root => (Entity)parts[0];

    public void BeginReplay()
    {
        cursor = 0;
        replaying = parts.Count > 0;
    }

    public void BeginRecording()
    {
        parts.Clear();
        owners.Clear();
        cursor = 0;
        replaying = false;
    }

    /// <summary>The build is over: what it did not ask for again is let go.</summary>
    public void EndBuild()
    {
        if (replaying && cursor < parts.Count)
        {
            Truncate();
        }
        replaying = false;
    }

    /// <summary>The recorded object for this place, made new again; null when the build differs here.</summary>
    public Entity? TakeEntity(Transform? parent)
    {
        if (!replaying)
        {
            return null;
        }
        if (cursor < parts.Count && parts[cursor] is Entity e && OwnerMatches(owners[cursor], parent))
        {
            cursor++;
            return e;
        }
        Truncate();
        return null;
    }

    /// <summary>The recorded component for this place, reset; null when the build differs here.</summary>
    public T? TakeComponent<T>(Entity owner) where T : Component
    {
        // A component the build gives an object outside the copy is no part of it.
        if (!replaying || owner.copyRecord != this)
        {
            return null;
        }
        if (cursor < parts.Count && parts[cursor] is Component c && c.GetType() == typeof(T) && owners[cursor] == owner.copyPart)
        {
            cursor++;
            c.ResetForReuse();
            return (T)c;
        }
        Truncate();
        return null;
    }

    /// <summary>A component the caller made itself: from here on the copy is built new.</summary>
    public void Diverge()
    {
        if (replaying)
        {
            Truncate();
        }
    }

    public void AddEntity(Entity e, Transform? parent)
    {
        var owner = -1;
        if (parent == null && parts.Count > 0)
        {
            // A second root made by the build outlives the copy's own: not the template's shape.
            refused = true;
            return;
        }
        if (parent != null && parts.Count > 0)
        {
            if (parent.entity.copyRecord != this)
            {
                // An object of the copy hung under something outside it: its shape is not the template's.
                refused = true;
                return;
            }
            owner = parent.entity.copyPart;
        }
        e.copyRecord = this;
        e.copyPart = parts.Count;
        parts.Add(e);
        owners.Add(owner);
        cursor = parts.Count;
    }

    public void AddComponent(Component c, Entity owner)
    {
        if (owner.copyRecord != this)
        {
            return;
        }
        parts.Add(c);
        owners.Add(owner.copyPart);
        cursor = parts.Count;
    }

    /// <summary>
    /// Whether the destroyed copy is still what its build made: every object destroyed in the
    /// same frame, under its recorded parent, with its recorded components in order and none of
    /// them taken off before. Components added to it later (the rigid bodies a broken shelf gives its pieces)
    /// are let go when it is built again. Anything else (a component destroyed early, an object
    /// moved out of the tree) and the copy is left to the garbage collector.
    /// </summary>
    public bool IsIntact()
    {
        if (refused || parts.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Entity e)
            {
                if (((Component)parts[i]).reuseRefusal != null)
                {
                    return false;
                }
                continue;
            }
            if (!e.isDestroyed || e.copyRecord != this || e.copyPart != i)
            {
                return false;
            }
            var owner = owners[i];
            // A part destroyed on its own in the same frame as the root (a rock's body, whose
            // destruction takes its holder along) left its parent only because it went first.
            if (owner >= 0 && e.transform.parent?.entity != parts[owner]
                && !(e.transform.parent == null && e.removedAt == root.removedAt))
            {
                return false;
            }
            // A build may add an object's components around its children: match them by owner.
            var list = e.componentList;
            var at = 0;
            for (var j = i + 1; j < parts.Count; j++)
            {
                if (parts[j] is not Component c || owners[j] != i)
                {
                    continue;
                }
                while (at < list.Count && list[at] != c)
                {
                    at++;
                }
                if (at == list.Count || !c.isDestroyed)
                {
                    return false;
                }
                at++;
            }
        }
        return true;
    }

    /// <summary>Why a component of the copy cannot be reset, if one cannot.</summary>
    public string? Refusal()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Component c && c.reuseRefusal is { } why)
            {
                return why;
            }
        }
        return null;
    }

    /// <summary>Nothing of the engine holds any part of the copy any more.</summary>
    public bool IsReleased()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Entity e)
            {
                continue;
            }
            // Components added after the build count too: the world may still hold them.
            var list = e.componentList;
            for (var j = 0; j < list.Count; j++)
            {
                if (list[j].heldByEngine)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The copy will not be built again: its objects forget the record.</summary>
    public void Abandon()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is Entity e && e.copyRecord == this)
            {
                e.copyRecord = null;
                e.copyPart = -1;
            }
        }
        parts.Clear();
        owners.Clear();
    }

    bool OwnerMatches(int owner, Transform? parent)
    {
        if (owner < 0)
        {
            return cursor == 0;
        }
        return parent != null && parent.entity == parts[owner];
    }

    /// <summary>The build asked for something else here: the recorded rest is let go and the rest recorded anew.</summary>
    void Truncate()
    {
        for (var i = cursor; i < parts.Count; i++)
        {
            if (parts[i] is Entity e && e.copyRecord == this)
            {
                e.copyRecord = null;
                e.copyPart = -1;
            }
        }
        parts.RemoveRange(cursor, parts.Count - cursor);
        owners.RemoveRange(cursor, owners.Count - cursor);
        replaying = false;
    }
}
