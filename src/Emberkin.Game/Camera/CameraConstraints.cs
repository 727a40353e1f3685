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
        if (y < 0f)
        {
            y = 0f;
        }
        else if (camera != null && y < camera.currentTopPosition - camera.maxReturn)
        {
            y = camera.currentTopPosition - camera.maxReturn;
        }
        cameraTransform.position = new Vector3(0f, y, -10f);
    }
}
