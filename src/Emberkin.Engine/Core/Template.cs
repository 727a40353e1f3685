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

    internal void Build(Entity root) => build(root);

    public override string ToString() => name;
}
