using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>
/// A state machine as content declares it in code: parameters, layers, states with their
/// behaviours, and transitions. One controller can drive many animators; each animator keeps
/// its own current states, parameter values and behaviour copies. The controller is sealed the
/// first time an animator uses it: build it completely before handing it over.
///
/// <code>
/// var c = new AnimatorController("Orb");
/// c.AddTrigger("Burst");
/// c.AddState("Idle");
/// c.AddState("Burst", new DestroyAfter { delay = 0.5f });
/// c.AddTransition("Idle", "Burst", AnimatorCondition.Trigger("Burst"));
/// </code>
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameterList = new();
    readonly List<AnimatorLayer> layerList = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    bool sealedForUse;

    public AnimatorController(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorLayer> layers => layerList;

    /// <summary>The first layer, made on first use by the single-layer shortcuts below.</summary>
    public AnimatorLayer baseLayer => layerList.Count > 0 ? layerList[0] : AddLayer("Base");

    public bool isSealed => sealedForUse;

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.TryGetValue(parameterName, out var existing))
        {
            Log.Error("[AnimatorController]AddParameter: A parameter named " + parameterName + " already exists (" + name + ")");
            return parameterList[existing];
        }
        var parameter = new AnimatorParameter(parameterName, type, defaultValue, parameterList.Count);
        if (CanChange("AddParameter"))
        {
            parameterIndex[parameterName] = parameterList.Count;
            parameterList.Add(parameter);
        }
        return parameter;
    }

    public AnimatorParameter AddFloat(string parameterName, float defaultValue = 0f) => AddParameter(parameterName, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter AddInt(string parameterName, int defaultValue = 0) => AddParameter(parameterName, AnimatorParameterType.Int, defaultValue);

    public AnimatorParameter AddBool(string parameterName, bool defaultValue = false) => AddParameter(parameterName, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorParameter AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorParameterType.Trigger);

    public AnimatorLayer AddLayer(string layerName)
    {
        var layer = new AnimatorLayer(this, layerName, layerList.Count);
        if (CanChange("AddLayer"))
        {
            layerList.Add(layer);
        }
        return layer;
    }

    public AnimatorState AddState(string stateName, params StateBehaviour[] behaviours) => baseLayer.AddState(stateName, behaviours);

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) => baseLayer.AddTransition(from, to, conditions);

    public AnimatorTransition AddTransition(string from, string to, float exitTime, params AnimatorCondition[] conditions) => baseLayer.AddTransition(from, to, exitTime, conditions);

    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) => baseLayer.AddAnyStateTransition(to, conditions);

    public AnimatorTransition AddAnyStateTransition(string to, float exitTime, params AnimatorCondition[] conditions) => baseLayer.AddAnyStateTransition(to, exitTime, conditions);

    public AnimatorParameter? FindParameter(string parameterName) => parameterIndex.TryGetValue(parameterName, out var i) ? parameterList[i] : null;

    public override string ToString() => name;

    internal bool CanChange(string operation)
    {
        if (!sealedForUse)
        {
            return true;
        }
        Log.Error("[AnimatorController]" + operation + ": " + name + " is already in use by an animator; build it completely first");
        return false;
    }

    internal int ParameterIndexOf(string parameterName) => parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    /// <summary>The layer and index of the state of that name, on the lowest layer that has one.</summary>
    internal bool TryFindState(string stateName, out int layer, out int state)
    {
        // A controller has a layer or two: asking each costs less than a table of its own,
        // which sealing would have to fill in whichever frame first uses the controller.
        for (var l = 0; l < layerList.Count; l++)
        {
            if (layerList[l].stateIndex.TryGetValue(stateName, out state))
            {
                layer = l;
                return true;
            }
        }
        layer = -1;
        state = -1;
        return false;
    }

    /// <summary>
    /// Resolves names to indices once; faults are logged and the faulty transitions never fire.
    /// Makes nothing: a level's controllers are new at every load, and the first animator to use
    /// one may be a rock thrown a minute into the climb.
    /// </summary>
    internal void Seal()
    {
        if (sealedForUse)
        {
            return;
        }
        sealedForUse = true;
        for (var l = 0; l < layerList.Count; l++)
        {
            var layer = layerList[l];
            if (layer.stateList.Count == 0)
            {
                Log.Error("[AnimatorController]Seal: The layer " + layer.name + " has no states (" + name + ")");
            }
            foreach (var state in layer.stateList)
            {
                foreach (var t in state.transitionList)
                {
                    Resolve(layer, t);
                }
            }
            foreach (var t in layer.anyStateList)
            {
                Resolve(layer, t);
            }
        }
    }

    void Resolve(AnimatorLayer layer, AnimatorTransition t)
    {
        t.valid = true;
        var destination = layer.FindState(t.destinationName);
        if (destination == null)
        {
            Log.Error("[AnimatorController]Seal: " + t + " leads to no state of the layer " + layer.name + " (" + name + ")");
            t.valid = false;
        }
        else
        {
            t.destinationIndex = destination.index;
        }
        for (var i = 0; i < t.conditionCount; i++)
        {
            var condition = t.ConditionAt(i);
            var index = ParameterIndexOf(condition.parameter);
            t.parameterIndices[i] = index;
            if (index < 0)
            {
                Log.Error("[AnimatorController]Seal: " + t + " tests the unknown parameter " + condition.parameter + " (" + name + ")");
                t.valid = false;
            }
            else if (!Fits(parameterList[index].type, condition.mode))
            {
                Log.Error("[AnimatorController]Seal: " + t + " tests the " + parameterList[index].type + " parameter " + condition.parameter + " with " + condition.mode + " (" + name + ")");
                t.valid = false;
            }
        }
    }

    static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.EqualTo or AnimatorConditionMode.NotEqualTo
            => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        _ => type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
    };
}
