using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>Never touches anything: the flame launches, falls and is lost.</summary>
public sealed class IdleBot : Bot
{
    public override string name => "idle";

    public override void Act(BotSenses senses, VirtualInput input, float deltaTime)
    {
    }
}
