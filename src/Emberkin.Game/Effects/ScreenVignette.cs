using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Effects;

/// <summary>
/// The edge darkening of the screen effects: a picture that is clear in the middle and opaque
/// toward the corners, stretched over the game view and tinted, its opacity scaled by
/// <see cref="strength"/>. One quad however strong it is.
/// </summary>
public sealed class ScreenVignette : Component, IAwake, IOnEnable, IOnDisable, IScreenDrawable
{
    RenderPipeline? pipeline;

    public Sprite? sprite;

    /// <summary>The colour of the edges at full strength.</summary>
    public Color color = Color.black;

    /// <summary>0: nothing is drawn; 1: the picture at the colour's own alpha.</summary>
    public float strength { get; set; }

    /// <summary>Over the world and the other post effects, under the interface.</summary>
    public int layer => 500;

    public void Awake() => pipeline = loop.GetSystem<RenderPipeline>();

    public void OnEnable() => pipeline!.AddScreenDrawable(this);

    public void OnDisable() => pipeline!.RemoveScreenDrawable(this);

    public void DrawScreen(IRenderBackend backend, Screen screen)
    {
        var s = Math.Clamp(strength, 0f, 1f);
        var picture = sprite;
        if (s <= 0f || picture == null || picture.size.X <= 0f || picture.size.Y <= 0f)
        {
            return;
        }
        var size = picture.size;
        var m = Matrix3x2.CreateTranslation(-picture.localMin) * Matrix3x2.CreateScale(screen.width / size.X, screen.height / size.Y);
        backend.DrawSprite(picture, m, color.WithAlpha(color.a * s), BlendMode.Alpha);
    }
}
