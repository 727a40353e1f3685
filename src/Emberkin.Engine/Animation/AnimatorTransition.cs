namespace Emberkin.Engine.Animation;

/// <summary>
/// A change of state the controller makes by itself: from one state (or from any state of the
/// layer) to another, when every condition holds and, if it has an exit time, once the current
/// state's normalized time has reached it (1 = the clip has played once). Transitions are
/// instant; a transition that fires clears the triggers its conditions test.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorCondition[] conditionList;
    internal int destinationIndex = -1;
    internal readonly int[] parameterIndices;
    internal bool valid;

    internal AnimatorTransition(AnimatorState? source, string destinationName, float? exitTime, AnimatorCondition[] conditions)
    {
        this.source = source;
        this.destinationName = destinationName;
        this.exitTime = exitTime;
        conditionList = conditions;
        parameterIndices = conditions.Length == 0 ? Array.Empty<int>() : new int[conditions.Length];
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public string destinationName { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Normalized time of the current state from which the transition may fire; null: any time.</summary>
    public float? exitTime { get; set; }

    /// <summary>
    /// Only for transitions from any state: whether it may fire while its destination is already
    /// current (restarting it). Off by default, so a held bool does not restart a state every step.
    /// </summary>
    public bool canTransitionToSelf { get; set; }

    internal AnimatorCondition ConditionAt(int i) => conditionList[i];

    internal int conditionCount => conditionList.Length;

    public override string ToString() => (source == null ? "Any" : source.name) + " -> " + destinationName;
}
