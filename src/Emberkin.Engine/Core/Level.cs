namespace Emberkin.Engine.Core;

/// <summary>One loaded level: its name and index and the objects at its root.</summary>
public sealed class Level
{
    internal readonly List<Entity> rootList = new();

    internal Level(Hosting.GameLoop loop, string name, int buildIndex)
    {
        this.loop = loop;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public Hosting.GameLoop loop { get; }

    public string name { get; }

    public int buildIndex { get; }

    public ReadOnlyListView<Entity> roots => new(rootList);

    /// <summary>Makes an object of this level, under <paramref name="parent"/> or at the root.</summary>
    public Entity CreateEntity(string name, Transform? parent = null) => loop.CreateEntity(name, parent);

    /// <summary>The first object with that name, searched depth first from the roots.</summary>
    public Entity? Find(string objectName)
    {
        foreach (var root in rootList)
        {
            var found = Find(root, objectName);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first component of that kind on any active object of the level.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in rootList)
        {
            if (root.isDestroying)
            {
                continue;
            }
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    static Entity? Find(Entity e, string objectName)
    {
        if (e.name == objectName && !e.isDestroying)
        {
            return e;
        }
        foreach (var child in e.transform.children)
        {
            var found = Find(child.entity, objectName);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
