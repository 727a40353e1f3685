using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>An automatic player: looks at the screen and moves the controls, once per frame.</summary>
public abstract class Bot
{
    public abstract string name { get; }

    /// <summary>Whether it plays runs (each starting at once, the next after a death) rather than the screens before them.</summary>
    public virtual bool playsRuns => true;

    /// <summary>Plays the tutorial run, so it starts as a new player even with nothing saved.</summary>
    public virtual bool playsTutorial => false;

    bool pressedOnScreen;

    /// <summary>
    /// This frame's input: over a tutorial screen, hands off the controls and presses a key once
    /// the screen says how to go on (as a player reads it first); otherwise <see cref="Act"/>.
    /// </summary>
    public void Play(BotSenses senses, VirtualInput input, float deltaTime)
    {
        if (senses.tutorialScreenUp)
        {
            input.EndAllTouches();
            input.SetTilt(0f);
            OnHandsOff();
            if (senses.tutorialScreenDismissable && !pressedOnScreen)
            {
                input.TapKey(Key.Space);
                pressedOnScreen = true;
                OnScreenRead();
            }
            return;
        }
        pressedOnScreen = false;
        Act(senses, input, deltaTime);
    }

    /// <summary>Decides this frame's input from what is on the screen.</summary>
    public abstract void Act(BotSenses senses, VirtualInput input, float deltaTime);

    /// <summary>Every finger has been lifted from the screen for it (a tutorial screen is up); a bot that wraps another passes it on.</summary>
    public virtual void OnHandsOff()
    {
    }

    /// <summary>A tutorial screen has just been dismissed.</summary>
    protected virtual void OnScreenRead()
    {
    }

    /// <summary>Lets go of everything (between runs).</summary>
    public virtual void Reset(VirtualInput input)
    {
        pressedOnScreen = false;
        input.Reset();
    }
}
