using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Camera;

/// <summary>The play field measured in world units, from the main camera and the screen, once at creation.</summary>
public sealed class ScreenDimensions : Component, IAwake
{
    [ThreadStatic]
    static ScreenDimensions? current;

    public Vector2 referenceResolution = new(1080f, 1920f);
    public float originalWidth;
    public float currentWidth;
    public float currentHeight;
    public float widthRatio = 1f;

    /// <summary>The camera to measure; the level's main camera when not set.</summary>
    public Engine.Rendering.Camera? targetCamera;

    public static ScreenDimensions? instance => current.IsMissing() ? null : current;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        var cam = targetCamera ?? loop.GetSystem<RenderPipeline>().mainCamera;
        var screen = loop.GetSystem<Screen>();
        var size = cam?.orthographicSize ?? 8f;
        currentHeight = 2f * size;
        originalWidth = currentHeight * referenceResolution.X / referenceResolution.Y;
        currentWidth = currentHeight * screen.width / screen.height;
        if (originalWidth != 0f)
        {
            widthRatio = currentWidth / originalWidth;
        }
    }
}
