namespace Emberkin.Engine.Core;

/// <summary>
/// A module of the engine that takes part in the frame at fixed points (physics, animators,
/// particles, input, interface). One instance per loop, made on first use by
/// <see cref="Hosting.GameLoop.GetSystem{T}"/>. Within one point, systems run in the order of
/// their <see cref="order"/>, then of their creation.
/// </summary>
public abstract class LoopSystem
{
    public Hosting.GameLoop loop { get; internal set; } = null!;

    public virtual int order => 0;

    /// <summary>After input and time are set, before any fixed step (pointer routing, input read).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>In each fixed step, after the fixed-step callbacks (animators in fixed mode).</summary>
    protected internal virtual void FixedStepAnimate() { }

    /// <summary>In each fixed step, the physics step and its trigger and contact callbacks.</summary>
    protected internal virtual void FixedStepPhysics() { }

    /// <summary>After per-frame callbacks and routines (animators in frame mode, particles, effects).</summary>
    protected internal virtual void FrameUpdate() { }

    /// <summary>After the late callbacks, before objects are removed.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After removals at the end of the frame.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>The level's objects are gone; a new level is about to be built.</summary>
    protected internal virtual void LevelUnloaded() { }

    /// <summary>After <see cref="LevelUnloaded"/>, just before the named level is built.</summary>
    protected internal virtual void LevelBuilding(string levelName) { }

    protected internal virtual void Initialize() { }
}
