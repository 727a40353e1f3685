namespace Emberkin.Game.Foundations.Settings;

/// <summary>The two records: best score and greatest height, replaced only when beaten.</summary>
public static class Highscore
{
    const string scoreKey = "Highscore";
    const string heightKey = "MaxHeight";

    /// <summary>No climb reaches this far (ten thousand kilometres); a greater record is damage.</summary>
    public const float maxHeightLimit = 1e7f;

    public static int GetHighscore() => SaveStore.current.GetInt(scoreKey, 0);

    public static void UpdateHighscore(int score)
    {
        if (score > GetHighscore())
        {
            // Only ever raised on disk too: another copy of the game may hold a better one.
            SaveStore.current.SetIntIfGreater(scoreKey, score);
        }
    }

    public static float GetMaxHeight() => SaveStore.GetFloat(heightKey, 0f, 0f, maxHeightLimit);

    public static void UpdateMaxHeight(float maxHeight)
    {
        if (!SaveStore.IsUsable(maxHeight, 0f, maxHeightLimit) || !(maxHeight > GetMaxHeight()))
        {
            return;
        }
        if (SaveStore.IsUsable(SaveStore.current.GetFloat(heightKey, 0f), 0f, maxHeightLimit))
        {
            SaveStore.current.SetFloatIfGreater(heightKey, maxHeight);
        }
        else
        {
            // A damaged record (NaN, infinite, negative) would never be beaten: replace it.
            SaveStore.current.SetFloat(heightKey, maxHeight);
        }
    }
}
