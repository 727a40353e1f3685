namespace Emberkin.Game.Foundations.Settings;

/// <summary>The two records: best score and greatest height, replaced only when beaten.</summary>
public static class Highscore
{
    const string scoreKey = "Highscore";
    const string heightKey = "MaxHeight";

    public static int GetHighscore() => SaveStore.current.GetInt(scoreKey, 0);

    public static void UpdateHighscore(int score)
    {
        if (score > GetHighscore())
        {
            SaveStore.current.SetInt(scoreKey, score);
        }
    }

    public static float GetMaxHeight() => SaveStore.current.GetFloat(heightKey, 0f);

    public static void UpdateMaxHeight(float maxHeight)
    {
        if (maxHeight > GetMaxHeight())
        {
            SaveStore.current.SetFloat(heightKey, maxHeight);
        }
    }
}
