using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>An automatic player: looks at the screen and moves the controls, once per frame.</summary>
public abstract class Bot
{
    public abstract string name { get; }

    /// <summary>Whether it plays runs (each starting at once, the next after a death) rather than the screens before them.</summary>
    public virtual bool playsRuns => true;

    /// <summary>Decides this frame's input from what is on the screen.</summary>
    public abstract void Act(BotSenses senses, VirtualInput input, float deltaTime);

    /// <summary>Lets go of everything (between runs).</summary>
    public virtual void Reset(VirtualInput input)
    {
        input.Reset();
    }
}
