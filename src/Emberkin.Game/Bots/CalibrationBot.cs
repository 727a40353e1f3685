using Emberkin.Engine.Input;
using Emberkin.Game.Character;
using Emberkin.Game.Controls;
using Emberkin.Game.Flow;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Bots;

/// <summary>
/// Tries the controls out before a run, as the calibration screen lets a player: it starts the
/// try-out flight, steers the bouncing flame from side to side (and presses boost, which must
/// do nothing), then stops it and starts again once the flame is back at the start.
/// </summary>
public sealed class CalibrationBot : Bot
{
    /// <summary>Seconds of steering in each flight.</summary>
    public float flightTime = 6f;

    /// <summary>Seconds for one sweep left and back right.</summary>
    public float sweepTime = 2.4f;

    readonly BotHands hands = new();
    float waited;
    bool askedForMenu;
    float flying;
    int boostTouch = -1;

    public override string name => "calibrate";

    public override bool playsRuns => false;

    public override void Act(BotSenses senses, VirtualInput input, float deltaTime)
    {
        var calibration = EmberkinCalibration.instance;
        if (calibration == null || (GameManager.instance?.gameStarted ?? true))
        {
            return;
        }
        if (!calibration.calibrating)
        {
            hands.Steer(input, 0f);
            // The way a player goes: the calibration screen, which starts the flight.
            if (!askedForMenu && GameMenuManager.instance is { } menus)
            {
                // Once the main menu is up, leave it for the calibration screen, as through the options.
                if (menus.mainMenu is { } main && !main.Showing())
                {
                    return;
                }
                askedForMenu = true;
                menus.mainMenu?.Hide();
                menus.ShowCalibrationMenu();
                waited = 0f;
                return;
            }
            waited += deltaTime;
            if (askedForMenu && waited < 1.5f)
            {
                return;
            }
            calibration.StartCalibration();
            // The calibration screen keeps the joystick in sight over the faded HUD.
            if (Foundations.Settings.Controller.UsingJoystick() && JoystickDesigns.instance is { } designs)
            {
                designs.ignoreParentGroups = true;
            }
            flying = 0f;
            return;
        }
        flying += deltaTime;
        if (flying > flightTime)
        {
            if (boostTouch >= 0)
            {
                hands.ReleaseBoost(input, boostTouch);
                boostTouch = -1;
            }
            hands.Steer(input, 0f);
            calibration.StopCalibration();
            return;
        }
        hands.Steer(input, MathF.Sin(flying * MathF.Tau / sweepTime));
        if (boostTouch < 0 && flying > flightTime * 0.5f)
        {
            boostTouch = hands.PressBoost(input);
        }
    }

    public override void Reset(VirtualInput input)
    {
        base.Reset(input);
        hands.Reset();
        boostTouch = -1;
        flying = 0f;
        waited = 0f;
        askedForMenu = false;
    }
}
