namespace Emberkin.Engine.Assets;

/// <summary>The result of packing: the size of each page and where each picture went (input order).</summary>
public sealed class AtlasLayout
{
    public AtlasLayout(IReadOnlyList<(int width, int height)> pageSizes, IReadOnlyList<AtlasPlacement> placements)
    {
        this.pageSizes = pageSizes;
        this.placements = placements;
    }

    public IReadOnlyList<(int width, int height)> pageSizes { get; }

    public IReadOnlyList<AtlasPlacement> placements { get; }
}
