namespace Emberkin.Engine.Animation;

/// <summary>
/// A state of a controller layer: a name (what code jumps to and what the animation set maps to
/// a clip), the behaviours that run while it is current, and its outgoing transitions.
/// </summary>
public sealed class AnimatorState
{
    readonly StateBehaviour[] behaviourList;
    internal readonly List<AnimatorTransition> transitionList = new();

    internal AnimatorState(AnimatorLayer layer, string name, StateBehaviour[] behaviours, int index)
    {
        this.layer = layer;
        this.name = name;
        behaviourList = behaviours;
        this.index = index;
    }

    public string name { get; }

    public AnimatorLayer layer { get; }

    /// <summary>
    /// The behaviours as content configured them. Every animator runs its own copies (see
    /// <see cref="StateBehaviour.Clone"/>); <see cref="Animator.GetBehaviour{T}"/> finds those.
    /// </summary>
    public IReadOnlyList<StateBehaviour> behaviours => behaviourList;

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    /// <summary>Multiplies how fast the state's clip plays (and its exit times come).</summary>
    public float speed { get; set; } = 1f;

    internal int index { get; }

    public override string ToString() => layer.name + "/" + name;
}
