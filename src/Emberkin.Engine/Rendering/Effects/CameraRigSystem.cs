/*
 * Steps the registered rigs through a frame: BeginFrame takes the last shake out of cameras on the
 * rig's own object, FrameUpdate follows targets, and AfterLateUpdate applies new noise. Rigs join
 * and leave the list from their OnEnable and OnDisable.
 */
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Effects;

/// <summary>Moves the camera rigs after the per-frame work and shakes their cameras after the late callbacks.</summary>
public sealed class CameraRigSystem : LoopSystem
{
    readonly List<CameraRig> rigs = new();
    readonly List<CameraRig> visit = new();

    internal void Add(CameraRig rig)
    {
        if (!rigs.Contains(rig))
        {
            rigs.Add(rig);
        }
    }

    internal void Remove(CameraRig rig) => rigs.Remove(rig);

    protected internal override void BeginFrame()
    {
        for (var i = 0; i < rigs.Count; i++)
        {
            if (rigs[i].removesShakeEachFrame)
            {
                rigs[i].RemoveShake();
            }
        }
    }

    protected internal override void FrameUpdate()
    {
        Snapshot();
        for (var i = 0; i < visit.Count; i++)
        {
            if (visit[i].isActiveAndEnabled)
            {
                visit[i].Follow(loop.time.deltaTime);
            }
        }
        visit.Clear();
    }

    protected internal override void AfterLateUpdate()
    {
        Snapshot();
        for (var i = 0; i < visit.Count; i++)
        {
            if (visit[i].isActiveAndEnabled)
            {
                visit[i].Shake(loop.time.deltaTime);
            }
        }
        visit.Clear();
    }

    /// <summary>
    /// Copies the list so that a rig added or removed during a pass does not shift the loop's
    /// indices. A rig disabled meanwhile stays in the copy, hence the isActiveAndEnabled test.
    /// </summary>
    void Snapshot()
    {
        visit.Clear();
        visit.AddRange(rigs);
    }
}
