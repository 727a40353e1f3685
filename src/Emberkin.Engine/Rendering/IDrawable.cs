using System.Numerics;

namespace Emberkin.Engine.Rendering;

/// <summary>Something drawn in the world by the cameras, ordered by sorting layer and order.</summary>
public interface IDrawable
{
    int sortingLayerIndex { get; }

    int sortingOrder { get; }

    /// <summary>Breaks ties so the order never changes between frames.</summary>
    long drawSequence { get; }

    void Draw(IRenderBackend backend, in Matrix3x2 worldToScreen);
}
