using Emberkin.Engine.Input;

namespace Emberkin.Game.Bots;

/// <summary>
/// A new player's first run: it climbs like the climber, reads each tutorial screen as every
/// bot does, and once lets itself fall when it tops out high over the last platform, as a
/// player who has not yet learnt to boost on does.
/// Low fire it meets by itself: the tutorial's climbs are paid for with boosts.
/// </summary>
public sealed class TutorialBot : Bot
{
    readonly ClimberBot climber = new();
    bool fell;
    bool falling;
    int screensRead;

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
                input.SetTilt(0f);
                return;
            }
        }
        climber.Act(s, input, deltaTime);
    }

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        climber.Reset(input);
        fell = false;
        falling = false;
        screensRead = 0;
    }

    protected override void OnScreenRead()
    {
        screensRead++;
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
