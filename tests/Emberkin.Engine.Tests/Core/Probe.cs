/*
 * Records a component's life as text: every callback appends an entry to a list that several
 * probes can share, which makes the order between entities comparable as one string. Awake and
 * Update write their entry before they run the optional hook, so whatever the hook causes is
 * logged behind it.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Core;

/// <summary>Writes every callback it gets into a shared log as "name:Callback".</summary>
public sealed class Probe : Component, IAwake, IOnEnable, IOnDisable, IStart, IFixedUpdate, IUpdate, ILateUpdate, IOnDestroy
{
    /// <summary>
    /// Tests swap in their shared list during setup; otherwise a probe writes to a list of its own.
    /// </summary>
    public List<string> log = new();
    public Action<Probe>? onUpdate;
    public Action<Probe>? onAwake;

    public void Awake()
    {
        log.Add(name + ":Awake");
        onAwake?.Invoke(this);
    }

    public void OnEnable() => log.Add(name + ":OnEnable");

    public void OnDisable() => log.Add(name + ":OnDisable");

    public void Start() => log.Add(name + ":Start");

    public void FixedUpdate() => log.Add(name + ":FixedUpdate");

    public void Update()
    {
        log.Add(name + ":Update");
        onUpdate?.Invoke(this);
    }

    public void LateUpdate() => log.Add(name + ":LateUpdate");

    public void OnDestroy() => log.Add(name + ":OnDestroy");
}
