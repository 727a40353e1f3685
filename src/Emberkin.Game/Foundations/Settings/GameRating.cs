namespace Emberkin.Game.Foundations.Settings;

/// <summary>When to ask for a rating: after exactly the sixth finished game.</summary>
public static class GameRating
{
    const string gameOversKey = "GameOverAmount";

    public const int gameOversUntilRating = 6;

    public static void IncreaseGameOverAmount() => SaveStore.current.SetInt(gameOversKey, SaveStore.current.GetInt(gameOversKey, 0) + 1);

    public static bool ShouldShowRatingMenu() => SaveStore.current.GetInt(gameOversKey, 0) == gameOversUntilRating;
}
