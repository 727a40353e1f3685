using Emberkin.Engine.Core;

namespace Emberkin.Game.Camera;

/// <summary>On a screen narrower than the design, makes the view taller so the whole width stays visible.</summary>
public sealed class CameraSizeAdjustment : Component, IStart
{
    public Engine.Rendering.Camera? targetCamera;

    public void Start()
    {
        var dims = ScreenDimensions.instance;
        var cam = targetCamera ?? GetComponentInChildren<Engine.Rendering.Camera>();
        if (dims != null && cam != null && dims.widthRatio < 1f)
        {
            cam.orthographicSize /= dims.widthRatio;
        }
    }
}
