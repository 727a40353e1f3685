using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// What the window shows while the art for its size is first rasterized (a first start, or a
/// cache made for another screen), or while a level waits for the art the opening did not need:
/// an ember-coloured bar filling with the pictures done, in the game's view, so the window is
/// never a black box. Needs nothing of the art itself.
/// </summary>
internal sealed class LoadingScreen : IDisposable
{
    static readonly Color background = new(18, 10, 14);
    static readonly Color track = new(60, 30, 28);
    static readonly Color fill = new(255, 140, 40);

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly Texture2D white;

    public LoadingScreen(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
    }

    /// <summary>Draws and shows one frame with the bar at <paramref name="done"/> (0..1) in the letterboxed view.</summary>
    public void Show(Letterbox view, float done)
    {
        Draw(view, done);
        device.Present();
    }

    /// <summary>Draws the bar into the current frame, which the caller presents.</summary>
    public void Draw(Letterbox view, float done)
    {
        device.Clear(Color.Black);
        var w = view.width;
        var h = view.height;
        var barWidth = (int)(w * 0.6f);
        var barHeight = Math.Max(4, h / 80);
        var x = view.x + (w - barWidth) / 2;
        var y = view.y + h / 2 - barHeight / 2;
        var filled = (int)(barWidth * Math.Clamp(done, 0f, 1f));
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(white, new Rectangle(view.x, view.y, w, h), background);
        batch.Draw(white, new Rectangle(x, y, barWidth, barHeight), track);
        batch.Draw(white, new Rectangle(x, y, filled, barHeight), fill);
        batch.End();
    }

    public void Dispose()
    {
        white.Dispose();
        batch.Dispose();
    }
}
