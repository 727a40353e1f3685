namespace Emberkin.Engine.UI;

/// <summary>How an image shows only part of itself (bars, meters).</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A left or right part of its width.</summary>
    Horizontal,

    /// <summary>A bottom or top part of its height.</summary>
    Vertical,
}
