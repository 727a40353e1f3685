using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Emberkin.Desktop.Rendering;

/// <summary>
/// Collects textured quads in back-buffer pixels and draws each run of quads that share a
/// texture in one draw call. It takes the four corners directly (where SpriteBatch wants a
/// position, a rotation and a scale), so any transform of the engine, mirrored or sheared,
/// draws as it should. Glyphs from FontStashSharp come in through the same door.
/// Blending is premultiplied alpha; additive quads carry a vertex alpha of 0, which makes
/// the same blend state add them, so blend changes never split a batch.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    public const int maxQuads = 4096;

    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[maxQuads * 4];
    readonly short[] indices = new short[maxQuads * 6];
    readonly BasicEffect effect;
    readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    Texture2D? texture;
    int count;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        for (var q = 0; q < maxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    // The name is FontStashSharp's.
#pragma warning disable IDE1006
    public GraphicsDevice GraphicsDevice { get; }
#pragma warning restore IDE1006

    /// <summary>Draw calls issued since the last <see cref="Begin"/>.</summary>
    public int drawCalls { get; private set; }

    public int quadsDrawn { get; private set; }

    /// <summary>Starts a frame into a target of that size (the back buffer or a render target).</summary>
    public void Begin(int targetWidth, int targetHeight)
    {
        drawCalls = 0;
        quadsDrawn = 0;
        count = 0;
        texture = null;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        var device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Only the part of the target inside the rectangle is drawn from now on.</summary>
    public void SetClip(Rectangle clip)
    {
        Flush();
        GraphicsDevice.ScissorRectangle = clip;
    }

    /// <summary>Corners in the order top-left, top-right, bottom-left, bottom-right of the picture.</summary>
    public void Add(Texture2D tex, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(tex, texture) || count == maxQuads)
        {
            Flush();
            texture = tex;
        }
        var i = count * 4;
        vertices[i] = topLeft;
        vertices[i + 1] = topRight;
        vertices[i + 2] = bottomLeft;
        vertices[i + 3] = bottomRight;
        count++;
    }

    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        => Add(tex, topLeft, topRight, bottomLeft, bottomRight);

    public void Flush()
    {
        if (count == 0 || texture == null)
        {
            count = 0;
            return;
        }
        // FontStashSharp uploads new glyphs in the middle of a frame, binding its own texture
        // behind MonoGame's back; MonoGame would then take the page for still bound and draw
        // the run with the glyphs' texture (a frame of wrong pictures whenever new glyphs
        // appear, the very first frame among them). Forgetting the binding makes it again.
        GraphicsDevice.Textures[0] = null;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, count * 4, indices, 0, count * 2);
        drawCalls++;
        quadsDrawn += count;
        count = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        scissored.Dispose();
    }
}
