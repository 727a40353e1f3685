using Emberkin.Engine.Core;

namespace Emberkin.Engine.Rendering.Effects;

/// <summary>A component drawn over the world while it is on; keeps its place among the screen drawables when its layer changes.</summary>
public abstract class ScreenDrawableComponent : Component, IAwake, IOnEnable, IOnDisable, IScreenDrawable
{
    RenderPipeline? pipeline;
    int layerValue;
    bool added;

    private protected ScreenDrawableComponent(int defaultLayer)
    {
        layerValue = defaultLayer;
    }

    /// <summary>Drawing order among screen drawables; post effects stay below 1000, under the interface.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value)
            {
                return;
            }
            layerValue = value;
            if (added)
            {
                pipeline!.RemoveScreenDrawable(this);
                pipeline.AddScreenDrawable(this);
            }
        }
    }

    public void Awake() => pipeline = loop.GetSystem<RenderPipeline>();

    public void OnEnable()
    {
        pipeline!.AddScreenDrawable(this);
        added = true;
    }

    public void OnDisable()
    {
        pipeline!.RemoveScreenDrawable(this);
        added = false;
    }

    public abstract void DrawScreen(IRenderBackend backend, Screen screen);
}
