using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Camera;

/// <summary>On a screen narrower than the design, keeps the design aspect with bars above and below.</summary>
public sealed class CameraBlackBars : Component, IStart
{
    public Engine.Rendering.Camera? targetCamera;

    public void Start()
    {
        var dims = ScreenDimensions.instance;
        var cam = targetCamera ?? GetComponentInChildren<Engine.Rendering.Camera>();
        if (dims != null && cam != null && dims.widthRatio < 1f)
        {
            cam.viewportRect = new Vector4(0f, (1f - dims.widthRatio) / 2f, 1f, dims.widthRatio);
        }
    }
}
