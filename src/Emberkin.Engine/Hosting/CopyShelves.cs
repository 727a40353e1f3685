using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// The destroyed copies of one loop's reusing templates, waiting to be built again. A copy
/// destroyed in a frame first cools: it goes on its template's shelf only after a few frames'
/// commit points have passed and nothing of the engine holds any of its parts (the solver, a
/// contact pair still to report its exit, a voice), and only if it is still exactly what its
/// build made. The shelves are the loop's own: loops side by side never share a copy.
/// A shelf belongs to a template's name, not to the template: each level load builds its
/// templates anew, and the new ones take the copies the old ones of the same name left, down to
/// those the unload itself destroyed. That is sound whatever the new build does, since a copy
/// is built again part by part only as far as the build asks for the same thing in the same
/// place, each part reset to a new one's state.
/// </summary>
internal sealed class CopyShelves
{
    /// <summary>Commit points a destroyed copy waits before it may be built again.</summary>
    internal const int quarantineFrames = 3;

    const int maxPerTemplate = 64;
    const int maxCooling = 1024;

    readonly Dictionary<string, Stack<CopyRecord>> shelves = new();
    readonly List<CopyRecord> destroyed = new();
    readonly List<CopyRecord> cooling = new();
    readonly HashSet<Template> refused = new();
    long commits;

    /// <summary>Commit points passed so far; the one running now has this number.</summary>
    public long commitNumber => commits;

    /// <summary>Copies waiting on shelves, all templates together (tests and benchmarks).</summary>
    public int shelvedCount { get; private set; }

    /// <summary>Copies built again, copies built new while none waited, copies let go as changed (benchmarks).</summary>
    public long reused { get; private set; }

    public long builtNew { get; private set; }

    public long abandoned { get; private set; }

    /// <summary>A shelved copy of the template to build again, or null.</summary>
    public CopyRecord? Take(Template template)
    {
        if (!shelves.TryGetValue(template.name, out var shelf) || shelf.Count == 0)
        {
            builtNew++;
            return null;
        }
        shelvedCount--;
        reused++;
        var record = shelf.Pop();
        record.template = template;
        return record;
    }

    /// <summary>Copies of templates of that name waiting to be built again, cooling ones included.</summary>
    public int Waiting(string templateName)
    {
        var n = shelves.TryGetValue(templateName, out var shelf) ? shelf.Count : 0;
        for (var i = 0; i < cooling.Count; i++)
        {
            n += cooling[i].template.name == templateName ? 1 : 0;
        }
        for (var i = 0; i < destroyed.Count; i++)
        {
            n += destroyed[i].template.name == templateName ? 1 : 0;
        }
        return n;
    }

    /// <summary>The root of a reusing copy was removed at this commit point.</summary>
    public void Destroyed(Entity root)
    {
        var record = root.copyRecord;
        if (record != null && root.copyPart == 0 && record.destroyedAt != -1)
        {
            record.destroyedAt = -1;
            destroyed.Add(record);
        }
    }

    /// <summary>The end of a commit point: the copies destroyed in it start cooling, cooled ones go on their shelves.</summary>
    public void EndCommit()
    {
        commits++;
        for (var i = 0; i < destroyed.Count; i++)
        {
            destroyed[i].destroyedAt = commits;
            cooling.Add(destroyed[i]);
        }
        destroyed.Clear();
        var write = 0;
        for (var read = 0; read < cooling.Count; read++)
        {
            var record = cooling[read];
            var overflow = cooling.Count - read > maxCooling;
            if (commits - record.destroyedAt < quarantineFrames && !overflow)
            {
                cooling[write++] = record;
                continue;
            }
            if (overflow || !record.IsIntact())
            {
                ReportRefusal(record);
                record.Abandon();
                abandoned++;
                continue;
            }
            if (!record.IsReleased())
            {
                cooling[write++] = record;
                continue;
            }
            Shelve(record);
        }
        if (write < cooling.Count)
        {
            cooling.RemoveRange(write, cooling.Count - write);
        }
    }

    /// <summary>A template whose copies can never be reset says so once; one changed after its build is just let go.</summary>
    void ReportRefusal(CopyRecord record)
    {
        var why = record.Refusal();
        if (why != null && refused.Add(record.template))
        {
            Log.Warning("[" + record.template.name + "]ReuseCopies: " + why + "; its copies are built new");
        }
    }

    void Shelve(CopyRecord record)
    {
        if (!shelves.TryGetValue(record.template.name, out var shelf))
        {
            // Room for the most it may hold, so a shelf never grows mid-climb.
            shelf = new Stack<CopyRecord>(maxPerTemplate);
            shelves.Add(record.template.name, shelf);
        }
        if (shelf.Count >= maxPerTemplate)
        {
            record.Abandon();
            return;
        }
        shelf.Push(record);
        shelvedCount++;
    }
}
