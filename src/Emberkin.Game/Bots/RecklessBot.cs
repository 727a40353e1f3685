using System.Numerics;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Bots;

/// <summary>
/// Boosts all the time and weaves from side to side: it spends its fire far faster than orbs
/// bring it back, so its runs are short and end in a death (replays and their tests want those).
/// </summary>
public sealed class RecklessBot : Bot
{
    const float period = 0.35f;
    const float held = 0.2f;
    float clock;
    int touch;

    public override string name => "reckless";

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        clock = 0f;
        touch = 0;
    }

    public override void Act(BotSenses senses, VirtualInput input, float deltaTime)
    {
        clock += deltaTime;
        // In the window's tilt steps, as a player's keys give it.
        input.SetTilt(MathF.Round(0.3f * MathF.Sin(clock * 1.3f) * 4096f) / 4096f);
        var phase = clock % period;
        if (phase < held && touch == 0)
        {
            touch = input.BeginTouch(new Vector2(Screen.referenceWidth * 0.5f, Screen.referenceHeight * 0.45f));
        }
        else if (phase >= held && touch != 0)
        {
            input.EndTouch(touch);
            touch = 0;
        }
    }
}
