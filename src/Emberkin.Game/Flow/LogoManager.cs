using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;

namespace Emberkin.Game.Flow;

/// <summary>
/// Runs the opening logo: plays its jingle (silent with the music off), opens a new session
/// (its start time and game count cleared), and after a while fades to black and has the
/// scene loader on its object load the main level.
/// </summary>
public sealed class LogoManager : Component, IStart
{
    public const string screenName = "Logo";

    public float loadDelay;
    public AudioSource? logoMusic;
    public IScreenFade? screenFader;

    SimpleSceneLoader? loader;

    public void Start()
    {
        loader = GetComponent<SimpleSceneLoader>();
        if (logoMusic != null)
        {
            logoMusic.mute = !Audio.IsMusicOn();
            logoMusic.Play();
        }
        AnalyticsUtility.SendScreenVisitEvent(screenName);
        Temp.ClearSessionStartTime();
        Temp.ClearGameAmountInSession();
        StartRoutine(nameof(LoadMenu));
    }

    IEnumerator<Wait> LoadMenu()
    {
        yield return Wait.Seconds(loadDelay);
        screenFader?.RequestFadeOut();
        if (loader == null)
        {
            Log.Error("[LogoManager]LoadMenu: No scene loader on " + name);
            yield break;
        }
        loader.LoadScene();
    }
}
