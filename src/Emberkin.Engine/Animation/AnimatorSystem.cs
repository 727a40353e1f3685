using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Steps the enabled animators: those in fixed mode in every fixed step before the physics,
/// the others once per frame after the per-frame callbacks and routines, each in the order it
/// was enabled. An animator switched off during the visit is skipped; one switched on joins at
/// the next visit.
/// </summary>
public sealed class AnimatorSystem : LoopSystem
{
    readonly List<Animator?> fixedAnimators = new();
    readonly List<Animator?> frameAnimators = new();
    List<Animator?>? visiting;
    bool holes;
    int emptySlots;

    public int animatorCount => fixedAnimators.Count + frameAnimators.Count - emptySlots;

    internal void Register(Animator animator)
    {
        var list = animator.updateMode == AnimatorUpdateMode.FixedStep ? fixedAnimators : frameAnimators;
        if (!list.Contains(animator))
        {
            list.Add(animator);
        }
    }

    internal void Unregister(Animator animator)
    {
        if (!Take(fixedAnimators, animator))
        {
            Take(frameAnimators, animator);
        }
    }

    /// <summary>The list being visited keeps its places: the animator's slot is emptied and closed up after the visit.</summary>
    bool Take(List<Animator?> list, Animator animator)
    {
        if (list != visiting)
        {
            return list.Remove(animator);
        }
        var i = list.IndexOf(animator);
        if (i < 0)
        {
            return false;
        }
        list[i] = null;
        holes = true;
        emptySlots++;
        return true;
    }

    protected internal override void FixedStepAnimate() => Visit(fixedAnimators);

    protected internal override void FrameUpdate() => Visit(frameAnimators);

    void Visit(List<Animator?> list)
    {
        if (list.Count == 0)
        {
            return;
        }
        var t = loop.time;
        // Animators switched on during the visit are added after the end and wait for the next one.
        var n = list.Count;
        visiting = list;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = list[i];
                if (a == null || !a.isActiveAndEnabled)
                {
                    continue;
                }
                var dt = a.updateMode switch
                {
                    AnimatorUpdateMode.FixedStep => t.fixedDeltaTime,
                    AnimatorUpdateMode.UnscaledFrame => t.unscaledDeltaTime,
                    _ => t.deltaTime,
                };
                // A paused game holds its frame-mode animators still, as it holds the fixed steps.
                if (dt > 0f)
                {
                    a.Step(dt);
                }
            }
        }
        finally
        {
            visiting = null;
            if (holes)
            {
                holes = false;
                emptySlots = 0;
                Compact(fixedAnimators);
                Compact(frameAnimators);
            }
        }
    }

    static void Compact(List<Animator?> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null)
            {
                list[kept++] = list[i];
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
