using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.World;

/// <summary>
/// One line of text drawn in the world, centred on its object, sorted with the sprites (the
/// interface canvases only draw over the whole view).
/// </summary>
public sealed class WorldLabel : WorldDrawable
{

    public string text = "";

    /// <summary>Height of the text in world units.</summary>
    public float size = 0.4f;

    public Color color = Color.white;

    /// <summary>Where the object sits along the text: 0.5 centres it, 1 ends the text at the object.</summary>
    public float anchorX = 0.5f;

    /// <summary>The text's size on screen in pixels when it was last drawn (zero before that).</summary>
    public Vector2 drawnExtent { get; private set; }

    public override void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        if (text.Length == 0 || color.a <= 0f)
        {
            return;
        }
        var centre = Vector2.Transform(transform.position2D, worldToScreen);
        var pixelsPerUnit = new Vector2(worldToScreen.M21, worldToScreen.M22).Length();
        var pixelSize = size * MathF.Abs(transform.lossyScale.Y) * pixelsPerUnit;
        if (pixelSize < 1f)
        {
            return;
        }
        var extent = backend.MeasureText(text, pixelSize);
        drawnExtent = extent;
        backend.DrawText(text, new Vector2(centre.X - extent.X * anchorX, centre.Y + extent.Y * 0.5f), pixelSize, color);
    }
}
