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
    readonly List<Animator> fixedAnimators = new();
    readonly List<Animator> frameAnimators = new();
    readonly List<Animator> visit = new();

    public int animatorCount => fixedAnimators.Count + frameAnimators.Count;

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
        if (!fixedAnimators.Remove(animator))
        {
            frameAnimators.Remove(animator);
        }
    }

    protected internal override void FixedStepAnimate() => Visit(fixedAnimators);

    protected internal override void FrameUpdate() => Visit(frameAnimators);

    void Visit(List<Animator> list)
    {
        if (list.Count == 0)
        {
            return;
        }
        var t = loop.time;
        visit.Clear();
        visit.AddRange(list);
        for (var i = 0; i < visit.Count; i++)
        {
            var a = visit[i];
            if (!a.isActiveAndEnabled)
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
        visit.Clear();
    }
}
