using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// The components that take one kind of callback, kept sorted by execution order and then by
/// the order they were added. Entries of destroyed components are skipped and swept at the
/// frame's commit point, so a visit never sees the list change under it.
/// </summary>
internal sealed class CallbackList
{
    readonly List<Component> items = new();
    bool hasDead;

    public int count => items.Count;

    public Component this[int index] => items[index];

    public void Add(Component c)
    {
        // Binary search for the first entry that sorts after c; ties go by sequence, so the sort is stable.
        var lo = 0;
        var hi = items.Count;
        var order = c.executionOrder;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var m = items[mid];
            var mo = m.executionOrder;
            if (mo < order || (mo == order && m.sequence < c.sequence))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        items.Insert(lo, c);
    }

    public void MarkDead() => hasDead = true;

    public void Sweep()
    {
        if (!hasDead)
        {
            return;
        }
        hasDead = false;
        items.RemoveAll(static c => c.isDestroyed);
    }

    public void Clear() => items.Clear();
}
