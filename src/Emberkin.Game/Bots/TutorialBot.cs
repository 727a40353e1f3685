using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>
/// A new player's first run: it climbs like the climber, reads each tutorial screen as every
/// bot does, and once lets itself fall when it tops out high over the last platform, as a
/// player who has not yet learnt to boost on does. Later, once, it holds a boost for as long
/// as it likes, as a player who has just found the boost does, until its fire runs low.
/// </summary>
public sealed class TutorialBot : Bot
{
    readonly ClimberBot climber = new();
    readonly BotHands hands = new();
    bool fell;
    bool falling;
    int screensRead;
    bool spent;
    int burnTouch = -1;
    float burnFor;

    public override string name => "tutorial";

    public override bool playsTutorial => true;

    public override void Act(BotSenses s, VirtualInput input, float deltaTime)
    {
        // High over the last platform, with the first screen read: the moment a new player lets go.
        if (!fell && screensRead > 0 && s.alive && s.state == "Floating" && NothingBelow(s))
        {
            fell = true;
            falling = true;
        }
        if (burnTouch >= 0)
        {
            burnFor += deltaTime;
            // A boost that ended (it struck something) is not started again by the held press.
            if (s.alive && s.fire > s.maxFire * 0.38f && (s.boosting || burnFor < 0.2f) && burnFor < 4f)
            {
                hands.Steer(input, 0f);
                return;
            }
            hands.ReleaseBoost(input, burnTouch);
            burnTouch = -1;
        }
        // A few screens on, with fire to burn: one long boost, up to the low-fire warning.
        if (!spent && fell && !falling && screensRead >= 4 && s.alive && s.fire > s.maxFire * 0.45f
            && s.state is "Ascending" or "Floating")
        {
            spent = true;
            burnFor = 0f;
            burnTouch = hands.PressBoost(input);
            return;
        }
        if (falling)
        {
            // Down to just above the line, then the climber's own rescue boost takes over.
            if (!s.alive || s.position.Y < s.returnLine + 1.5f || s.state is "HittingGroundOrCeil" or "Ascending")
            {
                falling = false;
            }
            else
            {
                input.EndAllTouches();
                OnHandsOff();
                hands.Steer(input, 0f);
                return;
            }
        }
        climber.Act(s, input, deltaTime);
    }

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        climber.Reset(input);
        hands.Reset();
        fell = false;
        falling = false;
        screensRead = 0;
        spent = false;
        burnTouch = -1;
    }

    public override void OnHandsOff()
    {
        climber.OnHandsOff();
        hands.Reset();
    }

    protected override void OnScreenRead()
    {
        screensRead++;
        // The screen's pause let go of every touch.
        burnTouch = -1;
        // Dropping towards the line brought a screen up: that fall has done its teaching.
        falling = false;
    }

    /// <summary>No platform between the flame and the bottom of the view.</summary>
    static bool NothingBelow(BotSenses s)
    {
        foreach (var p in s.platforms)
        {
            var y = p.transform.position.Y;
            if (y < s.position.Y && y > s.viewBottom)
            {
                return false;
            }
        }
        return true;
    }
}
