using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Rendering;

namespace Emberkin.Desktop.Tests;

public class PremultiplyTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.5f, BlendMode.Alpha, 128, 64, 0, 128)]
    [InlineData(1f, 0.5f, 0f, 0.5f, BlendMode.Additive, 128, 64, 0, 0)]
    [InlineData(1f, 1f, 1f, 1f, BlendMode.Alpha, 255, 255, 255, 255)]
    [InlineData(1f, 1f, 1f, 2f, BlendMode.Alpha, 255, 255, 255, 255)]
    [InlineData(1f, 1f, 1f, -1f, BlendMode.Additive, 0, 0, 0, 0)]
    public void VertexColoursArePremultipliedAndAdditiveLightHasNoCoverage(float r, float g, float b, float a, BlendMode blend, int er, int eg, int eb, int ea)
    {
        // With the premultiplied blend (one, one minus source alpha), a vertex alpha of 0 adds
        // the picture's light on top of what is there, which is what additive means.
        var c = MonoGameRenderBackend.Premultiply(new Color(r, g, b, a), blend);
        Assert.InRange(c.R, er - 1, er + 1);
        Assert.InRange(c.G, eg - 1, eg + 1);
        Assert.InRange(c.B, eb - 1, eb + 1);
        Assert.InRange(c.A, ea - 1, ea + 1);
    }
}
