using Emberkin.Engine.Core;

namespace Emberkin.Engine.UI;

/// <summary>What the canvas groups above an element (and on it) allow it.</summary>
public readonly record struct GroupFlags(float alpha, bool interactable, bool blocksRaycasts)
{
    public static GroupFlags open => new(1f, true, true);

    /// <summary>The combined effect of every live group on the object and above it.</summary>
    public static GroupFlags Resolve(Entity e)
    {
        var parent = e.transform.parent;
        return Apply(e, parent == null ? open : Resolve(parent.entity));
    }

    /// <summary>
    /// Whether the groups on the object and above it let it take touches: the same answer as
    /// <see cref="Resolve"/>'s, found from the object upwards, so a closed group ends the walk
    /// early and nothing else is combined (every control asks this every frame).
    /// </summary>
    public static bool AllowsInteraction(Entity e)
    {
        for (var t = e.transform; t != null; t = t.parent)
        {
            if (t.entity.groupCount == 0)
            {
                continue;
            }
            // Last group first: a group that ignores its parents hides those before it and above.
            var comps = t.entity.componentList;
            for (var i = comps.Count - 1; i >= 0; i--)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }
                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>Adds the object's own groups to what its parent allows.</summary>
    internal static GroupFlags Apply(Entity e, GroupFlags inherited)
    {
        var result = inherited;
        if (e.groupCount == 0)
        {
            return result;
        }
        var comps = e.componentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
            {
                result = g.ignoreParentGroups
                    ? new GroupFlags(g.alpha, g.interactable, g.blocksRaycasts)
                    : new GroupFlags(result.alpha * g.alpha, result.interactable && g.interactable, result.blocksRaycasts && g.blocksRaycasts);
            }
        }
        return result;
    }
}
