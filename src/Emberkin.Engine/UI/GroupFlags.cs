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

    /// <summary>Adds the object's own groups to what its parent allows.</summary>
    internal static GroupFlags Apply(Entity e, GroupFlags inherited)
    {
        var result = inherited;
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
