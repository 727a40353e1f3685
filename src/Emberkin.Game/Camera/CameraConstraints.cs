using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Camera;

/// <summary>Keeps the camera centred, at depth -10, never below the start or too far below the best height.</summary>
public sealed class CameraConstraints
{
    readonly Transform cameraTransform;

    public CameraConstraints(Transform cameraTransform)
    {
        this.cameraTransform = cameraTransform;
    }

    public void ApplyCameraConstraints()
    {
        var y = cameraTransform.position.Y;
        var camera = GameCamera.instance;
        // Both limits hold at once: a follow that dips below 0 after a high climb must still
        // stop at the return limit, not at the start.
        var floor = camera == null ? 0f : MathF.Max(0f, camera.currentTopPosition - camera.maxReturn);
        if (y < floor)
        {
            y = floor;
        }
        cameraTransform.position = new Vector3(0f, y, -10f);
    }
}
