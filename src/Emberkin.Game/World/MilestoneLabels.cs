using System.Globalization;

namespace Emberkin.Game.World;

/// <summary>
/// The signposts' numbers as text, written once per process for the milestones a climb reaches,
/// so placing a board makes no string. A milestone past them is written when its board starts.
/// </summary>
public static class MilestoneLabels
{
    /// <summary>Milestones kept written: 20,000 m.</summary>
    const int kept = 200;

    static readonly string[] texts = Write();

    /// <summary>Writes the table while a level loads rather than at the first board of a climb.</summary>
    public static void Prepare() => _ = texts.Length;

    public static string For(int height)
    {
        var index = height / PlatformGenerator.milestoneSpacing - 1;
        if (height % PlatformGenerator.milestoneSpacing == 0 && index >= 0 && index < texts.Length)
        {
            return texts[index];
        }
        return height.ToString(CultureInfo.InvariantCulture);
    }

    static string[] Write()
    {
        var all = new string[kept];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = ((i + 1) * PlatformGenerator.milestoneSpacing).ToString(CultureInfo.InvariantCulture);
        }
        return all;
    }
}
