/*
 * Switches the time scale between 0 and 1, keeping the flag EscapeButtonHandler reads in step.
 */
using Emberkin.Engine.Core;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Flow;

/// <summary>Stops and restarts game time for the whole game; each level lifts the pause at creation.</summary>
public sealed class SimplePause : Component, IAwake, IGamePause, IPauseState
{
    [ThreadStatic]
    static SimplePause? current;

    public bool resumeOnAwake = true;
    public bool paused;

    /// <summary>
    /// A field cannot implement an interface property, so this forwards it.
    /// </summary>
    bool IPauseState.paused => paused;

    public static SimplePause? instance => current.IsMissing() ? null : current;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        if (resumeOnAwake)
        {
            // GameManager pauses before reloading, so a scale left at 0 would freeze the new
            // level.
            time.timeScale = 1f;
            paused = false;
        }
    }

    public void Pause()
    {
        time.timeScale = 0f;
        paused = true;
    }

    public void Resume()
    {
        time.timeScale = 1f;
        paused = false;
    }
}
