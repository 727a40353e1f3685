namespace Emberkin.Engine.Core;

/// <summary>
/// A recipe for an object tree. <see cref="Hosting.GameLoop.Instantiate"/> makes the root, places
/// it, and lets the recipe add components and children to it; the creation callbacks run once the
/// whole tree exists.
/// </summary>
public sealed class Template
{
    readonly Action<Entity> build;

    public Template(string name, Action<Entity> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>
    /// Copies of this template are built again in the memory of destroyed ones instead of new
    /// (the shaft places and drops them all the time). The game sees no difference: a copy is
    /// created and destroyed with all its callbacks and gets new ids; a destroyed copy is only
    /// built again some frames after its destruction, once nothing of the engine holds it; after a
    /// level load, by the new level's template of the same name. Set it
    /// for templates whose build does the same every time and whose objects nobody keeps a
    /// reference to after their destruction without comparing <see cref="Entity.id"/>.
    /// </summary>
    public bool reusesCopies { get; init; }

    internal void Build(Entity root) => build(root);

    public override string ToString() => name;
}
