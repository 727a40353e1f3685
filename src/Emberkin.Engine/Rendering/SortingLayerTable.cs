namespace Emberkin.Engine.Rendering;

/// <summary>The drawing layers, back to front, as the game declares them in its content.</summary>
public sealed class SortingLayerTable
{
    readonly List<string> names = new() { "Default" };

    public IReadOnlyList<string> layers => names;

    /// <summary>Replaces the table; the first name is drawn first.</summary>
    public void Set(IEnumerable<string> backToFront)
    {
        names.Clear();
        names.AddRange(backToFront);
        if (names.Count == 0)
        {
            names.Add("Default");
        }
    }

    /// <summary>Index of a layer name; an unknown name draws on the first layer.</summary>
    public int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
