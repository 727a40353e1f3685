using Emberkin.Engine.Animation;
using Emberkin.Game.Character.States;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The flame's movement state machine: which behaviours each state carries and the transitions
/// the code relies on (the squash hands over to the rise or the fall, the knock-back to the
/// float, and blinking runs on a layer of its own).
/// </summary>
public static class EmberkinController
{
    public const string blinkLayer = "Blink";
    public const string notBlinkingState = "NotBlinking";
    public const string blinkingState = "Blinking";
    public const string readyState = "Ready";

    public static AnimatorController Create(ScoreData scoreData, GameEvent fallDeathEvent)
    {
        var c = new AnimatorController("Emberkin");
        c.AddFloat("JumpSpeed");
        c.AddFloat("BoostTimer");
        c.AddTrigger("Ascend");
        c.AddTrigger("Fall");
        c.AddTrigger("Blink");
        c.AddTrigger("ExitBlink");
        c.AddFloat("Blend");

        var move = c.AddLayer("Movement");
        move.AddState(EmberkinCharacter.initialState, new EmberkinInitial());
        move.AddState(readyState, new EmberkinReady());
        move.AddState(EmberkinCharacter.launchingState, new EmberkinLaunching(), new EmberkinMove());
        // On the rising states the ceiling check goes before the boost check: a bump takes the
        // step's press, so a press on it is never paid for a boost the squash would cancel.
        move.AddState(EmberkinCharacter.ascendingState, new EmberkinAscending(), new EmberkinMove(), new EmberkinCeilHit(), new EmberkinBoostCheck());
        move.AddState(EmberkinCharacter.floatingState, new EmberkinFloating(), new EmberkinMove(), new EmberkinCeilHit(), new EmberkinBoostCheck());
        move.AddState(EmberkinCharacter.fallingState, new EmberkinFalling { fallDeathEvent = fallDeathEvent }, new EmberkinMove(), new EmberkinBoostCheck());
        move.AddState(EmberkinCharacter.hittingGroundOrCeilState, new EmberkinHittingGroundOrCeil());
        move.AddState(EmberkinCharacter.boostingState, new EmberkinBoosting { scoreData = scoreData }, new EmberkinMove());
        move.AddState(EmberkinCharacter.hitState, new EmberkinHit());
        move.AddState(EmberkinCharacter.dyingState, new EmberkinDying());
        move.SetDefaultState(EmberkinCharacter.initialState);

        // The squash plays once, then the bounce or the drop it was set up for.
        move.AddTransition(EmberkinCharacter.hittingGroundOrCeilState, EmberkinCharacter.ascendingState, 1f, AnimatorCondition.Trigger("Ascend"));
        move.AddTransition(EmberkinCharacter.hittingGroundOrCeilState, EmberkinCharacter.fallingState, 1f, AnimatorCondition.Trigger("Fall"));
        // After the knock-back the flame drifts on under gravity.
        move.AddTransition(EmberkinCharacter.hitState, EmberkinCharacter.floatingState, 1f);

        var blink = c.AddLayer(blinkLayer);
        blink.AddState(notBlinkingState);
        blink.AddState(blinkingState, new EmberkinBlinking { blinkFrequency = EmberkinContent.blinkFrequency });
        blink.SetDefaultState(notBlinkingState);
        blink.AddTransition(notBlinkingState, blinkingState, AnimatorCondition.Trigger("Blink"));
        blink.AddTransition(blinkingState, notBlinkingState, AnimatorCondition.Trigger("ExitBlink"));
        return c;
    }
}
