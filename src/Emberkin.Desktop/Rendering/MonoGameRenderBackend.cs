using System.Numerics;
using Emberkin.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Emberkin.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// The engine's renderer on MonoGame. The game view (y up, origin bottom-left) is placed in
/// the letterbox rectangle of the target; everything outside it stays black. Sprites of one
/// atlas page, solid quads (from the page's white block) and additive sprites all share one
/// draw call; a new call starts only where the texture changes (another page, glyphs) or a
/// view begins.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IAtlasTextures, IDisposable
{
    readonly GraphicsDevice device;
    readonly QuadBatch batch;
    readonly TextRenderer text;
    readonly List<Texture2D?> textures = new();
    readonly Texture2D whitePixel;
    Texture2D white;
    Vector4 whiteUv = new(0.5f, 0.5f, 0.5f, 0.5f);
    Letterbox box;
    Matrix3x2 viewToTarget;
    XnaRectangle clip;

    public MonoGameRenderBackend(GraphicsDevice device, TextRenderer text)
    {
        this.device = device;
        this.text = text;
        batch = new QuadBatch(device);
        whitePixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        whitePixel.SetData(new[] { XnaColor.White });
        white = whitePixel;
    }

    public int drawCalls => batch.drawCalls;

    /// <summary>Never registered: a sprite pointing here is skipped, neither a picture nor a solid quad.</summary>
    public TextureHandle notYet { get; } = new(-1, 0, 0);

    public int quadsDrawn => batch.quadsDrawn;

    public TextureHandle Register(Texture2D texture)
    {
        textures.Add(texture);
        return new TextureHandle(textures.Count - 1, texture.Width, texture.Height);
    }

    public TextureHandle CreatePage(int width, int height) => Register(new Texture2D(device, width, height, false, SurfaceFormat.Color));

    public void Fill(TextureHandle page, byte[] pixels, int firstRow, int rows)
    {
        var texture = Lookup(page) ?? throw new ArgumentException("No texture " + page.id);
        var rowBytes = texture.Width * 4;
        texture.SetData(0, new XnaRectangle(0, firstRow, texture.Width, rows), pixels, firstRow * rowBytes, rows * rowBytes);
    }

    /// <summary>Forgets and frees a texture; sprites still pointing at it draw as solid colour.</summary>
    public void Release(TextureHandle handle)
    {
        if (handle.id >= 0 && handle.id < textures.Count)
        {
            textures[handle.id]?.Dispose();
            textures[handle.id] = null;
        }
    }

    /// <summary>Solid quads sample this texel, ideally on the page the sprites use.</summary>
    public void SetWhite(TextureHandle? page, Vector4 uv)
    {
        var t = page == null ? null : Lookup(page);
        white = t ?? whitePixel;
        whiteUv = t == null ? new Vector4(0.5f, 0.5f, 0.5f, 0.5f) : uv;
    }

    /// <summary>Starts a frame: the target (back buffer or render target) is black and the game view sits in the letterbox.</summary>
    public void BeginFrame(Letterbox letterbox, int targetWidth, int targetHeight)
    {
        box = letterbox;
        viewToTarget = new Matrix3x2(1f, 0f, 0f, -1f, letterbox.x, letterbox.y + letterbox.height);
        device.Clear(XnaColor.Black);
        batch.Begin(targetWidth, targetHeight);
        clip = new XnaRectangle(letterbox.x, letterbox.y, letterbox.width, letterbox.height);
        batch.SetClip(clip);
    }

    public void EndFrame() => batch.Flush();

    public void BeginView(RectPx viewport, EngineColor? clearColor)
    {
        var left = (int)MathF.Round(box.x + viewport.x);
        var right = (int)MathF.Round(box.x + viewport.xMax);
        var top = (int)MathF.Round(box.y + box.height - viewport.yMax);
        var bottom = (int)MathF.Round(box.y + box.height - viewport.y);
        left = Math.Max(left, box.x);
        top = Math.Max(top, box.y);
        right = Math.Min(right, box.x + box.width);
        bottom = Math.Min(bottom, box.y + box.height);
        clip = new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        batch.SetClip(clip);
        if (clearColor is { } c)
        {
            var full = Matrix3x2.CreateScale(viewport.width, viewport.height) * Matrix3x2.CreateTranslation(viewport.x, viewport.y);
            Quad(white, whiteUv, Vector2.Zero, Vector2.One, full, new XnaColor(c.r, c.g, c.b, 1f));
        }
    }

    public void EndView() => batch.Flush();

    public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, EngineColor color, BlendMode blend)
    {
        if (ReferenceEquals(sprite.texture, notYet))
        {
            return;
        }
        var tex = sprite.texture == null ? null : Lookup(sprite.texture);
        var min = sprite.localMin;
        var max = min + sprite.size;
        if (tex == null)
        {
            // Not rasterized (made in code, or its page was lost): its colour still shows where it is.
            Quad(white, whiteUv, min, max, localToScreen, Premultiply(color, blend));
            return;
        }
        Quad(tex, sprite.uv, min, max, localToScreen, Premultiply(color, blend));
    }

    public void DrawQuad(in Matrix3x2 unitToScreen, EngineColor color, BlendMode blend) =>
        Quad(white, whiteUv, Vector2.Zero, Vector2.One, unitToScreen, Premultiply(color, blend));

    public void DrawText(string value, Vector2 topLeft, float pixelSize, EngineColor color)
    {
        var p = Vector2.Transform(topLeft, viewToTarget);
        text.Draw(batch, value, new XnaVector2(p.X, p.Y), pixelSize, Premultiply(color, BlendMode.Alpha));
    }

    public Vector2 MeasureText(string value, float pixelSize) => text.Measure(value, pixelSize);

    public void DrawText(System.Text.StringBuilder value, Vector2 topLeft, float pixelSize, EngineColor color)
    {
        var p = Vector2.Transform(topLeft, viewToTarget);
        text.Draw(batch, value, new XnaVector2(p.X, p.Y), pixelSize, Premultiply(color, BlendMode.Alpha));
    }

    public Vector2 MeasureText(System.Text.StringBuilder value, float pixelSize) => text.Measure(value, pixelSize);

    void Quad(Texture2D tex, Vector4 uv, Vector2 min, Vector2 max, in Matrix3x2 localToScreen, XnaColor color)
    {
        var m = localToScreen * viewToTarget;
        // Top of the picture is the local maximum y; texture rows run top-down.
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var tr = Vector2.Transform(new Vector2(max.X, max.Y), m);
        var bl = Vector2.Transform(new Vector2(min.X, min.Y), m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var x0 = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X));
        var x1 = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        var y0 = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y));
        var y1 = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        if (x1 < clip.Left || x0 > clip.Right || y1 < clip.Top || y0 > clip.Bottom)
        {
            return;
        }
        batch.Add(
            tex,
            new VertexPositionColorTexture(new XnaVector3(tl.X, tl.Y, 0f), color, new XnaVector2(uv.X, uv.Y)),
            new VertexPositionColorTexture(new XnaVector3(tr.X, tr.Y, 0f), color, new XnaVector2(uv.Z, uv.Y)),
            new VertexPositionColorTexture(new XnaVector3(bl.X, bl.Y, 0f), color, new XnaVector2(uv.X, uv.W)),
            new VertexPositionColorTexture(new XnaVector3(br.X, br.Y, 0f), color, new XnaVector2(uv.Z, uv.W)));
    }

    Texture2D? Lookup(TextureHandle handle) => handle.id >= 0 && handle.id < textures.Count ? textures[handle.id] : null;

    /// <summary>
    /// Premultiplied vertex colour. Additive light keeps its colour but has no coverage
    /// (alpha 0), so the premultiplied blend (one, one minus source alpha) adds it.
    /// </summary>
    internal static XnaColor Premultiply(EngineColor c, BlendMode blend)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(c.r * a, c.g * a, c.b * a, blend == BlendMode.Additive ? 0f : a);
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            t?.Dispose();
        }
        textures.Clear();
        whitePixel.Dispose();
        batch.Dispose();
    }
}
