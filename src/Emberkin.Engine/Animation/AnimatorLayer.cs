namespace Emberkin.Engine.Animation;

/// <summary>
/// One layer of a controller: its states (the first added is the one it starts in unless
/// <see cref="SetDefaultState"/> says otherwise), the transitions between them and the
/// transitions from any state. Every layer has exactly one current state at a time.
/// </summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorTransition> anyStateList = new();
    internal readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    string? defaultStateName;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        this.controller = controller;
        this.name = name;
        this.index = index;
    }

    public AnimatorController controller { get; }

    public string name { get; }

    public int index { get; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateList;

    /// <summary>The state the layer starts in.</summary>
    public AnimatorState? defaultState
    {
        get
        {
            if (defaultStateName != null && stateIndex.TryGetValue(defaultStateName, out var i))
            {
                return stateList[i];
            }
            return stateList.Count > 0 ? stateList[0] : null;
        }
    }

    /// <summary>Adds a state with the behaviours that run while it is current.</summary>
    public AnimatorState AddState(string stateName, params StateBehaviour[] behaviours)
    {
        if (stateIndex.TryGetValue(stateName, out var existing))
        {
            Log("AddState", "The layer " + name + " already has a state named " + stateName);
            return stateList[existing];
        }
        var state = new AnimatorState(this, stateName, (StateBehaviour[])behaviours.Clone(), stateList.Count);
        if (!controller.CanChange("AddState"))
        {
            return state;
        }
        stateIndex[stateName] = stateList.Count;
        stateList.Add(state);
        return state;
    }

    public void SetDefaultState(string stateName)
    {
        if (controller.CanChange("SetDefaultState"))
        {
            defaultStateName = stateName;
        }
    }

    public AnimatorState? FindState(string stateName) => stateIndex.TryGetValue(stateName, out var i) ? stateList[i] : null;

    /// <summary>A transition that may fire at any time while its conditions hold.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) => AddTransitionCore(from, to, null, conditions);

    /// <summary>A transition that waits until the source state's normalized time reaches <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to, float exitTime, params AnimatorCondition[] conditions) => AddTransitionCore(from, to, exitTime, conditions);

    /// <summary>A transition out of whatever state is current; tested before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) => AddAnyCore(to, null, conditions);

    public AnimatorTransition AddAnyStateTransition(string to, float exitTime, params AnimatorCondition[] conditions) => AddAnyCore(to, exitTime, conditions);

    public override string ToString() => name;

    AnimatorTransition AddTransitionCore(string from, string to, float? exitTime, AnimatorCondition[] conditions)
    {
        var source = FindState(from);
        var transition = new AnimatorTransition(source, to, exitTime, (AnimatorCondition[])conditions.Clone());
        if (source == null)
        {
            Log("AddTransition", "The layer " + name + " has no state named " + from + "; add states before their transitions");
            return transition;
        }
        if (controller.CanChange("AddTransition"))
        {
            source.transitionList.Add(transition);
        }
        return transition;
    }

    AnimatorTransition AddAnyCore(string to, float? exitTime, AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(null, to, exitTime, (AnimatorCondition[])conditions.Clone());
        if (controller.CanChange("AddAnyStateTransition"))
        {
            anyStateList.Add(transition);
        }
        return transition;
    }

    void Log(string operation, string reason) => Core.Log.Error("[AnimatorController]" + operation + ": " + reason + " (" + controller.name + ")");
}
