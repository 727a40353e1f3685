using Emberkin.Engine.Core;
using Emberkin.Engine.Input;

namespace Emberkin.Game.Flow;

/// <summary>
/// Loads a level by name, at once or after a delay, at most once in its life; in any level but
/// the main one the back key sends the player to the main level.
/// </summary>
public sealed class SimpleSceneLoader : Component, IAwake, ILateUpdate
{
    public const string mainLevel = "MainMenu";

    public float loadDelay = -1f;
    public string defaultScene = mainLevel;

    bool invoked;
    InputSystem? device;

    public void Awake() => device = loop.GetSystem<InputSystem>();

    public void LoadScene() => LoadScene(defaultScene);

    public void LoadScene(string scene)
    {
        if (invoked)
        {
            return;
        }
        invoked = true;
        if (loadDelay > 0f)
        {
            StartRoutine(LoadAfterDelay(scene, loadDelay));
        }
        else
        {
            Load(scene);
        }
    }

    public void LoadScene(string scene, float delay)
    {
        loadDelay = delay;
        LoadScene(scene);
    }

    public void LateUpdate()
    {
        if (device!.backDown && loop.levels.activeLevelName != mainLevel)
        {
            LoadScene(mainLevel);
        }
    }

    IEnumerator<Wait> LoadAfterDelay(string scene, float delay)
    {
        yield return Wait.Seconds(delay);
        Load(scene);
    }

    // An unknown name is logged by the loader and nothing loads.
    void Load(string scene) => loop.levels.Load(scene);
}
