using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>An automatic player: looks at the screen and moves the controls, once per frame.</summary>
public abstract class Bot
{
    public abstract string name { get; }

    /// <summary>Plays the tutorial run, so it starts as a new player even with nothing saved.</summary>
    public virtual bool playsTutorial => false;

    /// <summary>Decides this frame's input from what is on the screen.</summary>
    public abstract void Act(BotSenses senses, VirtualInput input, float deltaTime);

    /// <summary>Lets go of everything (between runs).</summary>
    public virtual void Reset(VirtualInput input)
    {
        input.Reset();
    }
}
