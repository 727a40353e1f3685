using Emberkin.Engine.Core;
using Emberkin.Game.Camera;

namespace Emberkin.Game.World;

/// <summary>Widens background art on screens wider than the design, so no edge shows at the sides.</summary>
public sealed class BackgroundStretch : Component, IStart
{
    public void Start()
    {
        var scale = transform.localScale;
        var dims = ScreenDimensions.instance;
        if (dims != null && dims.currentWidth > dims.originalWidth)
        {
            transform.localScale = scale with { X = scale.X * dims.widthRatio };
            return;
        }
        transform.localScale = scale;
    }
}
