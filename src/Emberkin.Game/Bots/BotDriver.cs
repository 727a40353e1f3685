using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Bots;

/// <summary>Lets a bot play: before the frame's input is read, the bot looks and sets the controls.</summary>
public sealed class BotDriver : LoopSystem
{
    readonly BotSenses senses = new();

    public Bot? bot { get; set; }

    public BotSenses view => senses;

    /// <summary>Real seconds after a run ended before the driver starts the next one; 0 never does.</summary>
    public float restartAfterDeath { get; set; }

    float sinceEnd;

    /// <summary>Before the input snapshot (which reads at -1000).</summary>
    public override int order => -2000;

    protected override void BeginFrame()
    {
        if (bot == null)
        {
            return;
        }
        var manager = GameManager.instance;
        if (restartAfterDeath > 0f && manager != null && manager.gameEnded)
        {
            sinceEnd += loop.time.unscaledDeltaTime;
            if (sinceEnd >= restartAfterDeath)
            {
                sinceEnd = 0f;
                manager.RestartGame();
            }
        }
        else
        {
            sinceEnd = 0f;
        }
        senses.Read(loop.level);
        bot.Play(senses, loop.GetSystem<InputSystem>().virtualInput, loop.time.unscaledDeltaTime > 0f ? loop.time.unscaledDeltaTime : 1f / 60f);
    }
}
