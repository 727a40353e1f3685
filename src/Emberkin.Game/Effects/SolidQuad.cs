using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Effects;

/// <summary>A plain coloured rectangle in the world, centred on its object (the black-out behind a hit).</summary>
public sealed class SolidQuad : Component, IAwake, IOnEnable, IOnDisable, IDrawable
{
    RenderPipeline? pipeline;
    string layerName = "Default";
    int layerIndex;

    /// <summary>World units.</summary>
    public Vector2 size = new(1f, 1f);

    public Color color = Color.black;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            if (pipeline != null)
            {
                layerIndex = pipeline.sortingLayers.IndexOf(value);
            }
        }
    }

    public int sortingOrder { get; set; }

    public int sortingLayerIndex => layerIndex;

    public long drawSequence => entity.id;

    public void Awake()
    {
        pipeline = loop.GetSystem<RenderPipeline>();
        layerIndex = pipeline.sortingLayers.IndexOf(layerName);
    }

    public void OnEnable() => pipeline!.Add(this);

    public void OnDisable() => pipeline!.Remove(this);

    public void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen)
    {
        if (color.a <= 0f)
        {
            return;
        }
        var m = transform.localToWorld;
        var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var unit = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(size) * local;
        backend.DrawQuad(unit * worldToScreen, color, BlendMode.Alpha);
    }
}
