using System.Numerics;
using Emberkin.Game.Bots;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>
/// The climber, plus a boost of its own every few seconds while it has fire to spare. Held, it
/// keeps its hands off the game (a capture that waits on the title screen).
/// </summary>
internal sealed class CaptureBot : Bot
{
    readonly ClimberBot climber = new();
    float untilBoost = 2.5f;
    float holding;
    int touch = -1;

    public bool held;

    public override string name => "capture";

    public override void Act(BotSenses senses, Engine.Input.VirtualInput input, float deltaTime)
    {
        if (held)
        {
            return;
        }
        climber.Act(senses, input, deltaTime);
        if (touch >= 0)
        {
            holding -= deltaTime;
            if (holding <= 0f)
            {
                input.EndTouch(touch);
                touch = -1;
            }
            return;
        }
        untilBoost -= deltaTime;
        if (untilBoost <= 0f && senses.alive && !senses.boosting && senses.fire > senses.boostCost + 20f && senses.state != "Launching")
        {
            touch = input.BeginTouch(new Vector2(540f, 860f));
            holding = 0.3f;
            untilBoost = 3f;
        }
    }

    public override void Reset(Engine.Input.VirtualInput input)
    {
        climber.Reset(input);
        touch = -1;
        holding = 0f;
        untilBoost = 2.5f;
    }
}
