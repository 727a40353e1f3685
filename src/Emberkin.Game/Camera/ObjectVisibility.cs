using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Camera;

/// <summary>Tells whether a round object overlaps the camera's view (sits on the camera).</summary>
public sealed class ObjectVisibility : Component, IAwake, IStart
{
    [ThreadStatic]
    static ObjectVisibility? current;

    public float halfHeight;
    public float halfWidth;

    public static ObjectVisibility? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void Start()
    {
        var dims = ScreenDimensions.instance;
        if (dims != null)
        {
            halfHeight = dims.currentHeight * 0.5f;
            halfWidth = dims.originalWidth * 0.5f;
        }
    }

    /// <summary>Strict overlap of the circle with the view rectangle: touching an edge is not visible.</summary>
    public bool IsVisible(Transform target, float radius)
    {
        var p = target.position;
        var c = transform.position;
        return p.Y + radius > c.Y - halfHeight && p.Y - radius < c.Y + halfHeight
            && p.X + radius > c.X - halfWidth && p.X - radius < c.X + halfWidth;
    }
}
