using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Animation;

/// <summary>One layer of one animator at run time.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayer definition;
    public readonly StateBehaviour[][] behaviours;
    public readonly Motion?[] motions;
    public readonly int[] blendParameters;
    public int current;
    public int defaultState;

    /// <summary>The current state's enter callbacks have run (false until its first step while on).</summary>
    public bool entered;

    /// <summary>Entered since the last clip advance: the clip shows its start before time moves.</summary>
    public bool justEntered;
    public float normalizedTime;
    public float timeInState;
    public AnimationClip? boundClip;
    public SpriteRenderer? spriteTarget;
    // Sized by the first clip with tracks: an orb's idle frames have none.
    public object?[] bindings = Array.Empty<object?>();
    public float boundLength = 1f;

    public AnimatorLayerRuntime(AnimatorLayer definition, Animator owner, int layerIndex)
    {
        this.definition = definition;
        var states = definition.stateList;
        behaviours = new StateBehaviour[states.Count][];
        motions = new Motion?[states.Count];
        blendParameters = new int[states.Count];
        for (var s = 0; s < states.Count; s++)
        {
            var prototypes = states[s].behaviours;
            var copies = prototypes.Count == 0 ? Array.Empty<StateBehaviour>() : new StateBehaviour[prototypes.Count];
            for (var b = 0; b < copies.Length; b++)
            {
                var copy = prototypes[b].Clone();
                copy.animator = owner;
                copy.stateName = states[s].name;
                copy.layerIndex = layerIndex;
                copies[b] = copy;
            }
            behaviours[s] = copies;
        }
        defaultState = definition.defaultState?.index ?? -1;
        current = defaultState;
    }

    /// <summary>Whether <see cref="Renew"/> can put every behaviour back as a new clone of its prototype.</summary>
    public bool renewable
    {
        get
        {
            foreach (var copies in behaviours)
            {
                foreach (var b in copies)
                {
                    if (BehaviourCopy.For(b.GetType()) == null)
                    {
                        return false;
                    }
                }
            }
            return true;
        }
    }

    /// <summary>
    /// Whether the runtime can serve a layer of another controller: as many states, each with
    /// behaviours of the same types in the same order (each level load makes its controllers anew).
    /// </summary>
    public bool Fits(AnimatorLayer layer)
    {
        if (layer == definition)
        {
            return true;
        }
        var states = layer.stateList;
        if (states.Count != behaviours.Length)
        {
            return false;
        }
        for (var s = 0; s < states.Count; s++)
        {
            var prototypes = states[s].behaviours;
            var copies = behaviours[s];
            if (prototypes.Count != copies.Length)
            {
                return false;
            }
            for (var b = 0; b < copies.Length; b++)
            {
                if (prototypes[b].GetType() != copies[b].GetType())
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Back to a new runtime's state for the layer (one it <see cref="Fits"/>), keeping its arrays.</summary>
    public void Renew(Animator owner, int layerIndex, AnimatorLayer layer)
    {
        definition = layer;
        defaultState = layer.defaultState?.index ?? -1;
        var states = definition.stateList;
        for (var s = 0; s < behaviours.Length; s++)
        {
            var copies = behaviours[s];
            var prototypes = states[s].behaviours;
            for (var b = 0; b < copies.Length; b++)
            {
                BehaviourCopy.For(copies[b].GetType())!(copies[b], prototypes[b]);
                copies[b].animator = owner;
                copies[b].stateName = states[s].name;
                copies[b].layerIndex = layerIndex;
            }
        }
        current = defaultState;
        entered = false;
        justEntered = false;
        normalizedTime = 0f;
        timeInState = 0f;
        boundClip = null;
        spriteTarget = null;
        Array.Clear(bindings);
        boundLength = 1f;
        Array.Clear(motions);
        Array.Clear(blendParameters);
    }

    public string currentName => current < 0 ? "" : definition.stateList[current].name;

    public void Restart(int state, float normalized)
    {
        current = state;
        normalizedTime = normalized;
        timeInState = 0f;
        justEntered = true;
    }
}
