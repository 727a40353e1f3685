/*
 * Steps enumerator-based routines, holding the waiting ones in one list that the frame pass and
 * the fixed-step pass share. Start runs a body to its first yield and lists it only if it is still
 * going; from then on ResumeFrame or ResumeFixed picks it up by the kind of its wait. Advance
 * moves a body on and records the frame and clock target that later frame passes check. Finished
 * routines stay listed until Sweep or StopAllExcept drops them.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Hosting;

/// <summary>
/// Runs the routines of one loop: frame waits after the per-frame callbacks, fixed-step waits
/// after each physics step. A routine resumes at most once per pass; routines started during a
/// pass have already run to their first wait and join the next pass.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly GameLoop loop;

    internal RoutineScheduler(GameLoop loop)
    {
        this.loop = loop;
    }

    public int runningCount
    {
        get
        {
            var n = 0;
            foreach (var r in running)
            {
                if (r.isRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal Routine? Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        if (owner.IsGone() || !owner.entity.activeInHierarchy)
        {
            Log.Warning("[" + owner.name + "]StartRoutine: Cannot start a routine while the object is inactive");
            // The scheduler owns the enumerator from the call on, so a refused one is disposed
            // here and the caller gets null.
            body.Dispose();
            return null;
        }
        var routine = new Routine(owner, body, name);
        var own = owner.routines ??= new List<Routine>();
        own.RemoveAll(static r => !r.isRunning);
        own.Add(routine);
        // The body runs up to its first yield inside this call, when the owner's list already has
        // it but the running list does not; one that finishes here is never queued.
        Advance(routine);
        if (routine.isRunning)
        {
            running.Add(routine);
        }
        return routine;
    }

    internal void ResumeFrame()
    {
        var time = loop.time;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            // waitFrame is the frame of the last yield: a routine that yielded in frame 10 is
            // passed over while frameCount is 10 and checked from 11 on, so even a wait of zero
            // seconds lasts until a later frame.
            if (!r.isRunning || r.wait.kind == WaitKind.FixedStep || r.waitFrame >= time.frameCount)
            {
                continue;
            }
            if (IsOver(r, time))
            {
                Advance(r);
            }
        }
        Sweep();
    }

    internal void ResumeFixed()
    {
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            // There is no waitFrame check here, so several fixed steps within one frame can each
            // resume the routine.
            if (r.isRunning && r.wait.kind == WaitKind.FixedStep)
            {
                Advance(r);
            }
        }
    }

    /// <summary>Ends every routine but those of the objects kept across level loads.</summary>
    internal void StopAllExcept(Level kept)
    {
        foreach (var r in running)
        {
            if (r.owner.entity?.level != kept)
            {
                r.Finish();
            }
        }
        running.RemoveAll(static r => !r.isRunning);
    }

    internal void Sweep()
    {
        // Most frames nothing finished; only then pay for the removal.
        foreach (var r in running)
        {
            if (!r.isRunning)
            {
                // Removal invalidates the enumerator of the loop, so the method has to return
                // right after it.
                running.RemoveAll(static x => !x.isRunning);
                return;
            }
        }
    }

    bool IsOver(Routine r, Time time)
    {
        switch (r.wait.kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return time.scaledTimeExact >= r.waitTarget;
            case WaitKind.RealSeconds:
                return time.realTimeExact >= r.waitTarget;
            case WaitKind.Until:
                return Test(r, true);
            case WaitKind.While:
                return !Test(r, true);
            case WaitKind.Routine:
                // Start returns null when it refuses, so waiting on that result ends at the next
                // check instead of hanging.
                return r.wait.routine == null || !r.wait.routine.isRunning;
            default:
                return true;
        }
    }

    bool Test(Routine r, bool missing)
    {
        var condition = r.wait.condition;
        if (condition == null)
        {
            return missing;
        }
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            loop.Fault(r.owner, "Routine", e);
            r.Finish();
            return false;
        }
    }

    void Advance(Routine r)
    {
        var body = r.body;
        if (body == null)
        {
            return;
        }
        try
        {
            if (!body.MoveNext())
            {
                r.Finish();
                return;
            }
        }
        catch (Exception e)
        {
            r.Finish();
            loop.Fault(r.owner, "Routine", e);
            return;
        }
        if (!r.isRunning)
        {
            // Stopped itself (or its object went away) before yielding.
            return;
        }
        var time = loop.time;
        r.wait = body.Current;
        r.waitFrame = time.frameCount;
        // Half a second yielded at scaled time 12 gives a target of 12.5; kinds without a clock
        // get an unused 0.
        r.waitTarget = r.wait.kind switch
        {
            WaitKind.Seconds => time.scaledTimeExact + r.wait.seconds,
            WaitKind.RealSeconds => time.realTimeExact + r.wait.seconds,
            _ => 0,
        };
    }
}
