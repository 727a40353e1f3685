using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Effects;

/// <summary>
/// Ties its object to the main camera before its first frame: as a child keeping its world
/// position, or, with <see cref="useParentConstraintComponent"/>, following it from the
/// outside ten units in front of it after all per-frame work, without changing parents.
/// </summary>
public sealed class SetMainCameraAsParent : Component, IStart, ILateUpdate
{
    public static readonly Vector3 constraintOffset = new(0f, 0f, 10f);

    public bool useParentConstraintComponent;

    Transform? followed;

    public void Start()
    {
        var view = loop.GetSystem<RenderPipeline>().mainCamera;
        if (view == null)
        {
            Log.Warning("[SetMainCameraAsParent]Start: No main camera for " + name);
            return;
        }
        if (useParentConstraintComponent)
        {
            followed = view.transform;
            Follow();
        }
        else
        {
            transform.SetParent(view.transform, true);
        }
    }

    public void LateUpdate() => Follow();

    void Follow()
    {
        if (followed != null && !followed.entity.isDestroyed)
        {
            transform.position = followed.position + constraintOffset;
        }
    }
}
