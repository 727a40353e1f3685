using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one current state per layer,
/// parameter values, the behaviours of the current states, and the clips the
/// <see cref="animationSet"/> puts behind them.
///
/// One step of the animator (once per fixed step or per frame, see <see cref="updateMode"/>):
///   1. layers whose current state has not been entered yet enter it (the first step, or after
///      a jump made while the animator was off)
///   2. for each layer in order: the first transition whose conditions hold (transitions from
///      any state first, then the current state's, each in the order added) fires: the triggers
///      it tests are cleared, the old state's exit callbacks run, then the new state's enter
///      callbacks; at most one transition per layer and step
///   3. for each layer: the update callbacks of its current state
///   4. for each layer: the clip's time advances (a state entered during this step shows its
///      clip's start instead) and the clip is applied; later layers write over earlier ones
///
/// Jumps by name (<see cref="Play(string, int, float)"/>): made from outside the animator's own
/// callbacks they happen at once, so <see cref="GetCurrentStateName"/> names the new state when
/// Play returns. Made from inside one of this animator's callbacks (a behaviour, a bound
/// channel), they wait until the round of callbacks that is running has finished: the update
/// callbacks of that layer's current state, or the exit-and-enter pair of a state change. Then
/// they run, in layer order; if several are asked for one layer meanwhile, the last one wins.
/// A state change always runs the old state's exit callbacks and then the new state's enter
/// callbacks; during both, the layer already reports the new state as current. Jumping to the
/// current state restarts it (exit, then enter, time back to the start).
///
/// While the animator is off (disabled or its object inactive) it does not step and runs no
/// callbacks: a jump only selects the state, which is entered at the animator's next step. On
/// being switched off it goes back to its default states and parameter values unless
/// <see cref="keepStateOnDisable"/> is set; no exit callbacks run then.
/// </summary>
public sealed class Animator : Component, IAwake, IOnEnable, IOnDisable
{
    const int CallbackKindEnter = 0;
    const int CallbackKindUpdate = 1;
    const int CallbackKindExit = 2;

    static readonly AnimatorLayerRuntime[] noLayers = Array.Empty<AnimatorLayerRuntime>();

    readonly AnimatorClipBinder binder;
    // Made with the first content fault: a sound animator never needs it.
    HashSet<object>? warned;
    AnimatorController? controllerValue;
    AnimationSet? setValue;
    AnimatorUpdateMode mode = AnimatorUpdateMode.Frame;
    AnimatorLayerRuntime[] layers = noLayers;
    float[] values = Array.Empty<float>();
    int[] pendingState = Array.Empty<int>();
    float[] pendingTime = Array.Empty<float>();
    bool anyPending;
    bool draining;
    bool built;
    int callbackDepth;
    AnimatorSystem? system;
    bool registered;
    // The run-time layers of a destroyed copy whose copy is built again: taken back when the new
    // build sets the same controller, or one of the same shape (the next level's), so a reused
    // orb builds no arrays.
    AnimatorLayerRuntime[]? spareLayers;
    float[]? spareValues;
    int[]? sparePendingState;
    float[]? sparePendingTime;

    public Animator()
    {
        binder = new AnimatorClipBinder(this);
    }

    /// <summary>The state machine. Replacing it starts over from the new one's default states.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            if (controllerValue == value)
            {
                return;
            }
            controllerValue = value;
            built = false;
            layers = noLayers;
        }
    }

    /// <summary>
    /// The clips behind the states, by state name. Replacing it keeps the current states, their
    /// times and the parameters; the new clips show at once. Setting the set already in use does nothing.
    /// </summary>
    public AnimationSet? animationSet
    {
        get => setValue;
        set
        {
            if (setValue == value)
            {
                return;
            }
            setValue = value;
            if (built)
            {
                ResolveMotions();
                if (isActiveAndEnabled)
                {
                    ApplyAllNow();
                }
            }
        }
    }

    public AnimatorUpdateMode updateMode
    {
        get => mode;
        set
        {
            if (mode == value)
            {
                return;
            }
            if (registered)
            {
                system!.Unregister(this);
                mode = value;
                system.Register(this);
            }
            else
            {
                mode = value;
            }
        }
    }

    /// <summary>Multiplies the time of every layer's clip.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Keep current states and parameters while switched off instead of starting over.</summary>
    public bool keepStateOnDisable { get; set; }

    /// <summary>Length of the step being run (or last run): what behaviours advance their timers by.</summary>
    public float deltaTime { get; private set; }

    public int layerCount
    {
        get
        {
            EnsureBuilt();
            return layers.Length;
        }
    }

    public void Awake()
    {
        system = loop.GetSystem<AnimatorSystem>();
        EnsureBuilt();
    }

    public void OnEnable()
    {
        system ??= loop.GetSystem<AnimatorSystem>();
        system.Register(this);
        registered = true;
    }

    public void OnDisable()
    {
        if (registered)
        {
            system!.Unregister(this);
            registered = false;
        }
        if (!keepStateOnDisable && built)
        {
            ResetToDefaults();
        }
    }

    /// <summary>Jumps to the state of that name, from its start, on the lowest layer that has it.</summary>
    public void Play(string stateName) => Play(stateName, -1, 0f);

    /// <summary>
    /// Jumps to a state on a given layer (-1: the lowest layer that has it), at a normalized
    /// time (0: its start). Unknown names are logged and ignored.
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime = 0f)
    {
        if (isDestroyed)
        {
            return;
        }
        if (!EnsureBuilt())
        {
            if (FirstTime(this))
            {
                ContentFault("Play", "No controller");
            }
            return;
        }
        int l;
        int s;
        if (layer < 0)
        {
            if (!controllerValue!.TryFindState(stateName, out l, out s))
            {
                if (FirstTime(stateName))
                {
                    ContentFault("Play", "No state named " + stateName);
                }
                return;
            }
        }
        else
        {
            if (layer >= layers.Length)
            {
                if (FirstTime(stateName))
                {
                    ContentFault("Play", "No layer " + layer + " for the state " + stateName);
                }
                return;
            }
            var found = layers[layer].definition.FindState(stateName);
            if (found == null)
            {
                if (FirstTime(stateName))
                {
                    ContentFault("Play", "No state named " + stateName + " on the layer " + layers[layer].definition.name);
                }
                return;
            }
            l = layer;
            s = found.index;
        }
        if (callbackDepth > 0 || draining)
        {
            pendingState[l] = s;
            pendingTime[l] = normalizedTime;
            anyPending = true;
            return;
        }
        ChangeState(l, s, normalizedTime);
    }

    public string GetCurrentStateName(int layer = 0)
    {
        if (!EnsureBuilt() || layer < 0 || layer >= layers.Length)
        {
            return "";
        }
        return layers[layer].currentName;
    }

    /// <summary>Whether any layer's current state has that name.</summary>
    public bool IsInState(string stateName)
    {
        EnsureBuilt();
        for (var l = 0; l < layers.Length; l++)
        {
            if (layers[l].currentName == stateName)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsInState(string stateName, int layer) => GetCurrentStateName(layer) == stateName;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!EnsureBuilt() || layer < 0 || layer >= layers.Length)
        {
            return new AnimatorStateInfo(layer, "", 0f, 0f, 1f);
        }
        var r = layers[layer];
        var length = r.current < 0 ? 0f : CurrentClip(r)?.length ?? 0f;
        return new AnimatorStateInfo(layer, r.currentName, r.normalizedTime, r.timeInState, length > 0f ? length : 1f);
    }

    public int GetLayerIndex(string layerName)
    {
        EnsureBuilt();
        for (var l = 0; l < layers.Length; l++)
        {
            if (layers[l].definition.name == layerName)
            {
                return l;
            }
        }
        return -1;
    }

    public string GetLayerName(int layer) => EnsureBuilt() && layer >= 0 && layer < layers.Length ? layers[layer].definition.name : "";

    public bool HasState(string stateName) => controllerValue != null && EnsureBuilt() && controllerValue.TryFindState(stateName, out _, out _);

    public bool HasParameter(string parameterName) => controllerValue?.FindParameter(parameterName) != null;

    public void SetFloat(string parameterName, float value)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Float, "SetFloat");
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    public float GetFloat(string parameterName)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Float, "GetFloat");
        return i >= 0 ? values[i] : 0f;
    }

    public void SetInt(string parameterName, int value)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Int, "SetInt");
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    public int GetInt(string parameterName)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Int, "GetInt");
        return i >= 0 ? (int)values[i] : 0;
    }

    public void SetBool(string parameterName, bool value)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Bool, "SetBool");
        if (i >= 0)
        {
            values[i] = value ? 1f : 0f;
        }
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string parameterName)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Bool, "GetBool");
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string parameterName)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Trigger, "SetTrigger");
        if (i >= 0)
        {
            values[i] = 1f;
        }
    }

    public void ResetTrigger(string parameterName)
    {
        var i = Parameter(parameterName, AnimatorParameterType.Trigger, "ResetTrigger");
        if (i >= 0)
        {
            values[i] = 0f;
        }
    }

    /// <summary>Makes <paramref name="setter"/> receive every value the clips write into the channel.</summary>
    public void BindChannel(string channelName, Action<float>? setter) => Channel(channelName).setter = setter;

    /// <summary>The last value a clip wrote into the channel (0 before any).</summary>
    public float GetChannel(string channelName) => binder.ChannelValue(channelName);

    /// <summary>This animator's copy of a behaviour of that type, on any state; null if none.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        EnsureBuilt();
        foreach (var layer in layers)
        {
            foreach (var state in layer.behaviours)
            {
                foreach (var b in state)
                {
                    if (b is T t)
                    {
                        return t;
                    }
                }
            }
        }
        return null;
    }

    public void GetBehaviours<T>(List<T> results) where T : StateBehaviour
    {
        EnsureBuilt();
        foreach (var layer in layers)
        {
            foreach (var state in layer.behaviours)
            {
                foreach (var b in state)
                {
                    if (b is T t)
                    {
                        results.Add(t);
                    }
                }
            }
        }
    }

    internal AnimatorChannel Channel(string channelName) => binder.Channel(channelName);

    /// <summary>One step of the state machine; see the class summary for the order.</summary>
    internal void Step(float dt)
    {
        if (!EnsureBuilt() || layers.Length == 0)
        {
            return;
        }
        deltaTime = dt;
        for (var l = 0; l < layers.Length && isActiveAndEnabled; l++)
        {
            var r = layers[l];
            if (!r.entered && r.current >= 0)
            {
                Enter(l);
            }
        }
        for (var l = 0; l < layers.Length && isActiveAndEnabled; l++)
        {
            var t = FindTransition(layers[l]);
            if (t != null)
            {
                ConsumeTriggers(t);
                ChangeState(l, t.destinationIndex, 0f);
            }
        }
        for (var l = 0; l < layers.Length && isActiveAndEnabled; l++)
        {
            var r = layers[l];
            if (r.current < 0 || !r.entered)
            {
                continue;
            }
            var list = r.behaviours[r.current];
            callbackDepth++;
            try
            {
                for (var b = 0; b < list.Length; b++)
                {
                    Run(list[b], CallbackKindUpdate);
                }
            }
            finally
            {
                callbackDepth--;
            }
            DrainPending();
        }
        if (!isActiveAndEnabled)
        {
            return;
        }
        callbackDepth++;
        try
        {
            for (var l = 0; l < layers.Length; l++)
            {
                Advance(layers[l], dt);
            }
        }
        finally
        {
            callbackDepth--;
        }
        DrainPending();
    }

    internal override bool heldByEngine => registered;

    internal override string? reuseRefusal => null;

    /// <summary>
    /// Its run-time layers, made now, are the spare ones the copy built again takes back; what
    /// its clips animate is looked up, and its behaviours' renewal made ready, all while the level loads.
    /// </summary>
    protected internal override void PrepareAhead()
    {
        if (EnsureBuilt())
        {
            binder.PrepareAhead(layers);
            Renewable(layers);
            foreach (var r in layers)
            {
                foreach (var copies in r.behaviours)
                {
                    foreach (var b in copies)
                    {
                        b.PrepareAhead();
                    }
                }
            }
        }
    }

    internal override void ResetForReuse()
    {
        if (built && controllerValue != null && Renewable(layers))
        {
            spareLayers = layers;
            spareValues = values;
            sparePendingState = pendingState;
            sparePendingTime = pendingTime;
        }
        else if (built)
        {
            spareLayers = null;
        }
        // Never built in this life (a pooled copy never switched on): the spare layers of the
        // life before still wait for the next build.
        warned?.Clear();
        controllerValue = null;
        setValue = null;
        mode = AnimatorUpdateMode.Frame;
        layers = noLayers;
        values = Array.Empty<float>();
        pendingState = Array.Empty<int>();
        pendingTime = Array.Empty<float>();
        anyPending = false;
        draining = false;
        built = false;
        callbackDepth = 0;
        system = null;
        registered = false;
        speed = 1f;
        keepStateOnDisable = false;
        deltaTime = 0f;
        binder.Reset();
        ResetLifecycle();
    }

    // Behaviours that clone themselves their own way cannot be renewed; such layers are made new.
    static bool Renewable(AnimatorLayerRuntime[] runtime)
    {
        foreach (var r in runtime)
        {
            if (!r.renewable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The spare layers of this animator's last life, for its controller or one of the same shape.</summary>
    bool TakeSpareLayers()
    {
        var spare = spareLayers;
        var same = spare != null && Fits(spare, spareValues!, controllerValue!);
        var spareV = spareValues;
        var spareS = sparePendingState;
        var spareT = sparePendingTime;
        spareLayers = null;
        spareValues = null;
        sparePendingState = null;
        sparePendingTime = null;
        if (spare == null || !same)
        {
            return false;
        }
        layers = spare;
        values = spareV!;
        pendingState = spareS!;
        pendingTime = spareT!;
        var defs = controllerValue!.layers;
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l].Renew(this, l, defs[l]);
        }
        return true;
    }

    /// <summary>Whether the layers and values of the last life serve the controller: its own, or one of the same shape.</summary>
    static bool Fits(AnimatorLayerRuntime[] spare, float[] spareValues, AnimatorController controller)
    {
        var defs = controller.layers;
        if (spare.Length != defs.Count || spareValues.Length != controller.parameters.Count)
        {
            return false;
        }
        for (var l = 0; l < spare.Length; l++)
        {
            if (!spare[l].Fits(defs[l]))
            {
                return false;
            }
        }
        return true;
    }

    bool EnsureBuilt()
    {
        if (built)
        {
            return true;
        }
        if (controllerValue == null)
        {
            return false;
        }
        controllerValue.Seal();
        var defs = controllerValue.layers;
        if (TakeSpareLayers())
        {
            built = true;
            ResetToDefaults();
            ResolveMotions();
            return true;
        }
        layers = new AnimatorLayerRuntime[defs.Count];
        for (var l = 0; l < defs.Count; l++)
        {
            layers[l] = new AnimatorLayerRuntime(defs[l], this, l);
        }
        values = new float[controllerValue.parameters.Count];
        pendingState = new int[defs.Count];
        pendingTime = new float[defs.Count];
        built = true;
        ResetToDefaults();
        ResolveMotions();
        return true;
    }

    void ResetToDefaults()
    {
        var parameters = controllerValue!.parameters;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = parameters[i].defaultValue;
        }
        foreach (var r in layers)
        {
            r.Restart(r.defaultState, 0f);
            r.entered = false;
        }
        Array.Fill(pendingState, -1);
        anyPending = false;
    }

    void ResolveMotions()
    {
        foreach (var r in layers)
        {
            var states = r.definition.stateList;
            for (var s = 0; s < states.Count; s++)
            {
                var motion = setValue?.Get(states[s].name);
                r.motions[s] = motion;
                r.blendParameters[s] = -1;
                if (motion == null && setValue != null && WaitsForItsClip(states[s]) && FirstTime(states[s]))
                {
                    ContentFault("animationSet", "The state " + states[s].name + " leaves after its clip has played, but the set " + setValue.name + " has no clip for it; it counts one second");
                }
                if (motion is BlendTree tree)
                {
                    var p = controllerValue!.ParameterIndexOf(tree.parameter);
                    if (p < 0 || controllerValue.parameters[p].type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
                    {
                        if (FirstTime(tree))
                        {
                            ContentFault("animationSet", "The blend " + tree.name + " needs a float parameter named " + tree.parameter + "; it shows its first clip");
                        }
                    }
                    else
                    {
                        r.blendParameters[s] = p;
                    }
                }
            }
            AnimatorClipBinder.SizeBindings(r);
        }
    }

    static bool WaitsForItsClip(AnimatorState state)
    {
        foreach (var t in state.transitionList)
        {
            if (t.exitTime.HasValue)
            {
                return true;
            }
        }
        return false;
    }

    void ApplyAllNow()
    {
        callbackDepth++;
        try
        {
            foreach (var r in layers)
            {
                if (r.current >= 0)
                {
                    var clip = CurrentClip(r);
                    if (clip != r.boundClip)
                    {
                        binder.Bind(r, clip);
                    }
                    if (clip != null)
                    {
                        binder.Apply(r, clip);
                    }
                }
            }
        }
        finally
        {
            callbackDepth--;
        }
        DrainPending();
    }

    /// <summary>A state change from outside any callback round: runs it, then the jumps its callbacks asked for.</summary>
    void ChangeState(int l, int state, float normalizedTime)
    {
        callbackDepth++;
        try
        {
            SwitchState(layers[l], state, normalizedTime);
        }
        finally
        {
            callbackDepth--;
        }
        DrainPending();
    }

    void SwitchState(AnimatorLayerRuntime r, int state, float normalizedTime)
    {
        var old = r.current;
        var wasEntered = r.entered;
        r.Restart(state, normalizedTime);
        r.entered = false;
        if (!isActiveAndEnabled)
        {
            return;
        }
        if (wasEntered && old >= 0)
        {
            var exits = r.behaviours[old];
            for (var b = 0; b < exits.Length; b++)
            {
                Run(exits[b], CallbackKindExit);
            }
        }
        EnterCore(r);
    }

    void Enter(int l)
    {
        callbackDepth++;
        try
        {
            EnterCore(layers[l]);
        }
        finally
        {
            callbackDepth--;
        }
        DrainPending();
    }

    void EnterCore(AnimatorLayerRuntime r)
    {
        r.entered = true;
        r.justEntered = true;
        var enters = r.behaviours[r.current];
        for (var b = 0; b < enters.Length; b++)
        {
            Run(enters[b], CallbackKindEnter);
        }
    }

    void DrainPending()
    {
        if (!anyPending || callbackDepth > 0 || draining)
        {
            return;
        }
        // While draining, jumps asked for by these callbacks queue up for the next round.
        draining = true;
        try
        {
            var rounds = 0;
            while (anyPending)
            {
                anyPending = false;
                if (++rounds > 16)
                {
                    Array.Fill(pendingState, -1);
                    Log.Error("[Animator]Play: States on " + name + " keep jumping to other states from their callbacks; the rest of the jumps were dropped");
                    break;
                }
                for (var l = 0; l < layers.Length; l++)
                {
                    var s = pendingState[l];
                    if (s < 0)
                    {
                        continue;
                    }
                    pendingState[l] = -1;
                    SwitchState(layers[l], s, pendingTime[l]);
                }
            }
        }
        finally
        {
            draining = false;
        }
    }

    AnimatorTransition? FindTransition(AnimatorLayerRuntime r)
    {
        if (r.current < 0 || !r.entered)
        {
            return null;
        }
        var any = r.definition.anyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.canTransitionToSelf || t.destinationIndex != r.current) && Holds(t, r))
            {
                return t;
            }
        }
        var own = r.definition.stateList[r.current].transitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], r))
            {
                return own[i];
            }
        }
        return null;
    }

    bool Holds(AnimatorTransition t, AnimatorLayerRuntime r)
    {
        if (!t.valid)
        {
            return false;
        }
        if (t.exitTime.HasValue && r.normalizedTime < t.exitTime.Value - 1e-4f)
        {
            return false;
        }
        for (var i = 0; i < t.conditionCount; i++)
        {
            var c = t.ConditionAt(i);
            var v = values[t.parameterIndices[i]];
            var ok = c.mode switch
            {
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.EqualTo => v == c.threshold,
                AnimatorConditionMode.NotEqualTo => v != c.threshold,
                AnimatorConditionMode.IsFalse => v == 0f,
                _ => v != 0f,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var parameters = controllerValue!.parameters;
        for (var i = 0; i < t.conditionCount; i++)
        {
            var p = t.parameterIndices[i];
            if (parameters[p].type == AnimatorParameterType.Trigger)
            {
                values[p] = 0f;
            }
        }
    }

    void Advance(AnimatorLayerRuntime r, float dt)
    {
        if (r.current < 0)
        {
            return;
        }
        var clip = CurrentClip(r);
        if (clip != r.boundClip)
        {
            binder.Bind(r, clip);
        }
        var length = r.boundLength;
        if (r.justEntered)
        {
            r.justEntered = false;
        }
        else
        {
            var step = dt * speed * r.definition.stateList[r.current].speed;
            r.timeInState += step;
            r.normalizedTime += step / length;
        }
        if (clip != null)
        {
            binder.Apply(r, clip);
        }
    }

    AnimationClip? CurrentClip(AnimatorLayerRuntime r)
    {
        var motion = r.motions[r.current];
        if (motion is AnimationClip clip)
        {
            return clip;
        }
        if (motion is BlendTree tree)
        {
            var p = r.blendParameters[r.current];
            return p < 0 ? (tree.count > 0 ? tree.clips[0] : null) : tree.Select(values[p]);
        }
        return null;
    }

    void Run(StateBehaviour behaviour, int kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKindEnter:
                    behaviour.OnStateEnter(this);
                    break;
                case CallbackKindUpdate:
                    behaviour.OnStateUpdate(this);
                    break;
                default:
                    behaviour.OnStateExit(this);
                    break;
            }
        }
        catch (ComponentFaultException)
        {
            throw;
        }
        catch (Exception e)
        {
            var operation = kind == CallbackKindEnter ? "OnStateEnter" : kind == CallbackKindUpdate ? "OnStateUpdate" : "OnStateExit";
            loop.Fault(this, operation + " of " + behaviour.GetType().Name + " in " + behaviour.stateName, e);
        }
    }

    int Parameter(string parameterName, AnimatorParameterType type, string operation)
    {
        if (!EnsureBuilt())
        {
            if (FirstTime(this))
            {
                ContentFault(operation, "No controller");
            }
            return -1;
        }
        var i = controllerValue!.ParameterIndexOf(parameterName);
        if (i < 0)
        {
            if (FirstTime(parameterName))
            {
                ContentFault(operation, "No parameter named " + parameterName);
            }
            return -1;
        }
        var actual = controllerValue.parameters[i].type;
        if (actual != type && !(type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger))
        {
            if (FirstTime(parameterName))
            {
                ContentFault(operation, parameterName + " is a " + actual + " parameter");
            }
            return -1;
        }
        return i;
    }

    /// <summary>Content faults are logged the first time only, so a per-frame call does not flood the log.</summary>
    internal bool FirstTime(object key) => (warned ??= new HashSet<object>()).Add(key);

    internal void ContentFault(string operation, string reason) =>
        Log.Error("[Animator]" + operation + ": " + reason + " (" + (entity?.name ?? "?") + ", " + (controllerValue?.name ?? "no controller") + ")");
}
