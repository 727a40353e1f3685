/*
 * Hooks into a game loop to record each copy's template and bytes, then reports them against the
 * total the caller measured. Watch comes first: it installs Count as the loop's callback and notes
 * the loop's running counters. Print removes the callback and prints how far those counters have
 * moved since.
 */
using System.Globalization;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Bench;

/// <summary>Counts the copies made from each template while it watches, with the bytes their making took.</summary>
internal sealed class CopyTally
{
    /// <summary>
    /// Keyed by name, so templates that share a name share a row. Watch doesn't clear it.
    /// </summary>
    readonly Dictionary<string, (int copies, long bytes)> byTemplate = new();

    // The tally's own entries are garbage of the measured frames: use it to count, not with --sample.
    public void Watch(GameLoop loop)
    {
        // Replaces whatever callback the loop had; Print sets it to null and doesn't put an
        // earlier one back.
        loop.copyWatch = Count;
        (reused, builtNew, abandoned) = (loop.copies.reused, loop.copies.builtNew, loop.copies.abandoned);
    }

    long reused;
    long builtNew;
    long abandoned;

    void Count(Template template, long bytes)
    {
        // For a name not seen before this leaves zeros, so the first copy is stored as 1 with its
        // own bytes.
        byTemplate.TryGetValue(template.name, out var seen);
        byTemplate[template.name] = (seen.copies + 1, seen.bytes + bytes);
    }

    public void Print(GameLoop loop, long allocated)
    {
        loop.copyWatch = null;
        long inCopies = 0;
        foreach (var (name, (copies, bytes)) in byTemplate.OrderByDescending(p => p.Value.bytes))
        {
            if (copies == 0)
            {
                continue;
            }
            // With nesting this can overstate: a 500-byte parent that includes a 200-byte child
            // adds 700.
            inCopies += bytes;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  copies: {0,-28} {1,6} made, {2,8:0} bytes each, {3,10} in all", name, copies, (double)bytes / copies, bytes));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  copies: {0} of the {1} bytes went into making copies (nested copies count in their parent's too)", inCopies, allocated));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  copies of reusing templates: {0} built again, {1} built new (none waiting), {2} let go as changed after their build",
            loop.copies.reused - reused, loop.copies.builtNew - builtNew, loop.copies.abandoned - abandoned));
    }
}
