namespace Emberkin.Game.Foundations.Settings;

public static class Tutorial
{
    const string completedKey = "CompletedTutorialSection";

    public static bool IsTutorialCompleted() => SaveStore.GetBool(completedKey, false);

    public static void CompleteTutorialSection() => SaveStore.SetBool(completedKey, true);

    /// <summary>Marks the tutorial done in a store that is not the running game's (settings a run will start from).</summary>
    public static void CompleteTutorialSection(Emberkin.Engine.Storage.IKeyValueStore store) => store.SetInt(completedKey, 1);

    public static void ResetTutorial() => SaveStore.current.DeleteKey(completedKey);
}
