namespace Emberkin.Game.Foundations.Settings;

public static class Tutorial
{
    const string completedKey = "CompletedTutorialSection";

    public static bool IsTutorialCompleted() => SaveStore.GetBool(completedKey, false);

    public static void CompleteTutorialSection() => SaveStore.SetBool(completedKey, true);

    public static void ResetTutorial() => SaveStore.current.DeleteKey(completedKey);
}
