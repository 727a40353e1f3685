/*
 * Registers itself with the render pipeline while enabled, and DrawScreen then draws the title
 * over the view.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Content.Levels;

/// <summary>The game's name over the shaft, until the real title screen exists.</summary>
public sealed class DemoTitle : Component, IAwake, IOnEnable, IOnDisable, IScreenDrawable
{
    public const string title = "EMBERKIN";

    RenderPipeline? pipeline;

    /// <summary>Text height as a share of the game view's height.</summary>
    public float relativeSize = 0.055f;

    public Color color = Color.FromHex("#ffd89a");

    public Color shadow = Color.FromHex("#2a0c04c0");

    public int layer => 1000;

    public void Awake() => pipeline = loop.GetSystem<RenderPipeline>();

    /// <summary>
    /// Relies on Awake having fetched the pipeline first.
    /// </summary>
    public void OnEnable() => pipeline!.AddScreenDrawable(this);

    /// <summary>
    /// Undoes OnEnable, so a disabled title is no longer drawn.
    /// </summary>
    public void OnDisable() => pipeline!.RemoveScreenDrawable(this);

    public void DrawScreen(IRenderBackend backend, Screen screen)
    {
        // Worked out at each draw, so the text follows a resized window: a height of 1000 gives
        // size 55 and a shadow offset of 3.3.
        var size = screen.height * relativeSize;
        var extent = backend.MeasureText(title, size);
        var topLeft = new Vector2((screen.width - extent.X) * 0.5f, screen.height * 0.95f);
        var offset = size * 0.06f;
        // The shadow goes first so that the title covers it.
        backend.DrawText(title, topLeft + new Vector2(offset, -offset), size, shadow);
        backend.DrawText(title, topLeft, size, color);
    }
}
