/*
 * Lets tests read the order of state callbacks as text. Each callback writes its line before it
 * runs the optional action, so whatever the action logs comes after it.
 */
using Emberkin.Engine.Animation;

namespace Emberkin.Engine.Tests.Animation;

/// <summary>Writes "tag:Enter", "tag:Update", "tag:Exit" into a log shared by all its copies.</summary>
public sealed class Trace : StateBehaviour
{
    public List<string> log = new();
    public string tag = "";
    public Action<Animator>? onEnter;
    public Action<Animator>? onUpdate;
    public Action<Animator>? onExit;
    /// <summary>
    /// Counted per copy, unlike the shared log, so a test can tell animators apart.
    /// </summary>
    public int updates;

    public override void OnStateEnter(Animator animator)
    {
        log.Add(tag + ":Enter");
        onEnter?.Invoke(animator);
    }

    public override void OnStateUpdate(Animator animator)
    {
        updates++;
        log.Add(tag + ":Update");
        onUpdate?.Invoke(animator);
    }

    public override void OnStateExit(Animator animator)
    {
        log.Add(tag + ":Exit");
        onExit?.Invoke(animator);
    }
}
