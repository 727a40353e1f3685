namespace Emberkin.Engine.Core;

/// <summary>
/// The registry of level builders, by name and by index (the order of registration). A load
/// asked for during a frame happens at the end of that frame: the old level's objects are
/// destroyed with their callbacks, then the new level is built.
/// </summary>
public sealed class LevelLoader
{
    readonly List<ILevelBuilder> builders = new();
    readonly Hosting.GameLoop loop;

    internal LevelLoader(Hosting.GameLoop loop)
    {
        this.loop = loop;
    }

    public int count => builders.Count;

    /// <summary>The level asked for and not yet loaded, or -1.</summary>
    public int pendingIndex { get; private set; } = -1;

    public string activeLevelName => loop.level?.name ?? "";

    public int activeLevelIndex => loop.level?.buildIndex ?? -1;

    public void Register(ILevelBuilder builder)
    {
        if (IndexOf(builder.levelName) >= 0)
        {
            Log.Error("[LevelLoader]Register: A level named " + builder.levelName + " is already registered");
            return;
        }
        builders.Add(builder);
    }

    public void Register(string name, Action<Level> build) => Register(new DelegateLevelBuilder(name, build));

    public int IndexOf(string name)
    {
        for (var i = 0; i < builders.Count; i++)
        {
            if (builders[i].levelName == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < builders.Count ? builders[index].levelName : "";

    /// <summary>Asks for the level by name; it loads at the end of the current frame.</summary>
    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error("[LevelLoader]Load: No level named " + name);
            return false;
        }
        pendingIndex = index;
        return true;
    }

    public bool Load(int index)
    {
        if (index < 0 || index >= builders.Count)
        {
            Log.Error("[LevelLoader]Load: No level with index " + index);
            return false;
        }
        pendingIndex = index;
        return true;
    }

    /// <summary>Loads at once; for hosts and tests outside a frame.</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name))
        {
            return false;
        }
        ProcessPending();
        return true;
    }

    internal bool ProcessPending()
    {
        if (pendingIndex < 0)
        {
            return false;
        }
        var index = pendingIndex;
        pendingIndex = -1;
        loop.ReplaceLevel(builders[index], index);
        return true;
    }

    sealed class DelegateLevelBuilder : ILevelBuilder
    {
        readonly Action<Level> build;

        public DelegateLevelBuilder(string name, Action<Level> build)
        {
            levelName = name;
            this.build = build;
        }

        public string levelName { get; }

        public void Build(Level level) => build(level);
    }
}
