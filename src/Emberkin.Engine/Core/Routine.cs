namespace Emberkin.Engine.Core;

/// <summary>
/// A timed sequence owned by a component. It runs up to its first wait when started, then goes
/// on each time its wait is over. It stops when it ends, when stopped, when its object is
/// deactivated or destroyed, and when the level unloads.
/// </summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? body;
    internal Wait wait;
    internal int waitFrame;
    internal double waitTarget;

    internal Routine(Component owner, IEnumerator<Wait> body, string? name)
    {
        this.owner = owner;
        this.body = body;
        this.name = name;
    }

    public Component owner { get; }

    /// <summary>The method name it was started by, when started by name.</summary>
    public string? name { get; }

    public bool isRunning => body != null;

    internal void Finish()
    {
        if (body == null)
        {
            return;
        }
        var b = body;
        body = null;
        try
        {
            b.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("[" + owner.name + "]Routine: " + e.Message);
        }
    }
}
