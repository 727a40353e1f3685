using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering;

/// <summary>
/// Base of the components drawn in the world: they take their place in the draw order by
/// sorting layer and order while enabled, and draw themselves through the backend.
/// </summary>
public abstract class WorldDrawable : Component, IAwake, IOnEnable, IOnDisable, IDrawable
{
    RenderPipeline? pipeline;
    string layerName = "Default";
    int layerIndex;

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

    public long drawSequence => sequence;

    public virtual void Awake()
    {
        pipeline = loop.GetSystem<RenderPipeline>();
        layerIndex = pipeline.sortingLayers.IndexOf(layerName);
    }

    public virtual void OnEnable() => pipeline!.Add(this);

    public virtual void OnDisable() => pipeline!.Remove(this);

    public abstract void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen);
}
