/*
 * Pins down the order in which an animator leaves, enters and updates its states, and what makes
 * it change state: jumps by name, triggers, exit times and any-state transitions. The states carry
 * Trace behaviours that write to the fixture's log, and a test compares that log as one string
 * after a Step or a direct Play. Reading the log empties it, so each expected string covers only
 * what happened since the last read. Faults in the content are checked through captured log lines
 * instead.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    readonly AnimatorFixture f = new();

    [Fact]
    public void JumpByNameHappensAtOnceOnWhicheverLayerHoldsTheStateAndRestartsTheCurrentOne()
    {
        var c = new AnimatorController("Flame");
        var move = c.AddLayer("Move");
        move.AddState("Initial", f.T("Initial"));
        move.AddState("Launching", f.T("Launching"));
        var blink = c.AddLayer("Blink");
        blink.AddState("Visible", f.T("Visible"));
        blink.AddState("Blinking", f.T("Blinking"));
        var a = f.Make(c);

        // The first state added to a layer is its start state. It is selected before any step, but
        // its Enter waits for the first one.
        Assert.Equal("Initial", a.GetCurrentStateName(0));
        // Both layers enter before either of them updates.
        Assert.Equal("Initial:Enter Visible:Enter Initial:Update Visible:Update", f.Step());

        // Without a layer argument the state is looked up across the layers. Text is read with no
        // step in between, which shows that the jump runs inside Play.
        a.Play("Launching");
        Assert.Equal("Initial:Exit Launching:Enter", f.Text());
        Assert.Equal("Launching", a.GetCurrentStateName(0));

        a.Play("Blinking");
        Assert.Equal("Visible:Exit Blinking:Enter", f.Text());
        Assert.True(a.IsInState("Blinking", 1));
        Assert.Equal("Launching", a.GetCurrentStateName(0));

        // Lets the time grow above zero, so that the zero after the next Play proves a restart.
        f.Step(10);
        Assert.True(a.GetCurrentStateInfo(0).time > 0f);
        a.Play("Launching");
        Assert.Equal("Launching:Exit Launching:Enter", f.Text());
        Assert.Equal(0f, a.GetCurrentStateInfo(0).time);

        using var capture = Log.Capture();
        // With a layer given only that layer counts: Launching exists on layer 0, yet the jump is
        // refused and logged.
        a.Play("Launching", 1);
        // Asked for twice and logged once, so a jump repeated every frame cannot flood the log.
        a.Play("Nowhere");
        a.Play("Nowhere");
        Assert.Equal("", f.Text());
        Assert.Equal("Launching", a.GetCurrentStateName(0));
        Assert.True(capture.Contains("[Animator]Play: No state named Launching on the layer Blink"));
        Assert.Equal(1, capture.Count("No state named Nowhere"));
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionUsesItAndIsConsumedOnce()
    {
        var c = new AnimatorController("Orb");
        c.AddTrigger("Burst");
        c.AddBool("Ready");
        c.AddState("Idle", f.T("Idle"));
        c.AddState("Burst", f.T("Burst"));
        c.AddTransition("Idle", "Burst", AnimatorCondition.Trigger("Burst"), AnimatorCondition.IsTrue("Ready"));
        c.AddTransition("Burst", "Idle", AnimatorCondition.Trigger("Burst"));
        var a = f.Make(c);
        f.Step();

        // Ready is still false, so the transition fails as a whole and must leave the trigger set
        // for a later step.
        a.SetTrigger("Burst");
        f.Step(5);
        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.True(a.GetBool("Burst"));

        // Now both conditions hold: the waiting trigger is used up, and the new state gets its
        // Update in the same step.
        a.SetBool("Ready", true);
        Assert.Equal("Idle:Exit Burst:Enter Burst:Update", f.Step());
        Assert.False(a.GetBool("Burst"));

        // Consumed by the first transition, it cannot also take the way back.
        f.Step(5);
        Assert.Equal("Burst", a.GetCurrentStateName());

        // Set and reset between two steps, the trigger is never seen by a transition.
        a.SetTrigger("Burst");
        a.ResetTrigger("Burst");
        f.Step();
        Assert.Equal("Burst", a.GetCurrentStateName());
    }

    [Fact]
    public void AnExitTimeTransitionWaitsUntilTheClipHasPlayedOnce()
    {
        var c = new AnimatorController("Flame");
        c.AddTrigger("Ascend");
        c.AddState("Falling");
        c.AddState("HittingGroundOrCeil");
        c.AddState("Ascending");
        // The number is the exit time in clip lengths: 1 means one full play. The trigger has to
        // be set as well.
        c.AddTransition("HittingGroundOrCeil", "Ascending", 1f, AnimatorCondition.Trigger("Ascend"));
        // Three frames at 12 per second: a quarter of a second, 15 fixed steps.
        var set = new AnimationSet("Default").Set("HittingGroundOrCeil", AnimatorFixture.Clip("squash", 3, loop: false));
        using var capture = Log.Capture();
        // Make already checks the set against the exit times, so the missing clip is logged before
        // any step. Assigning the full set afterwards makes the transition usable.
        var a = f.Make(c, set: new AnimationSet("Bare"));
        Assert.Equal(1, capture.Count("The state HittingGroundOrCeil leaves after its clip has played, but the set Bare has no clip for it"));
        a.animationSet = set;
        f.Step();

        // The trigger is set before the clip starts, so the exit time alone holds the transition
        // back.
        a.SetTrigger("Ascend");
        a.Play("HittingGroundOrCeil");
        var steps = 0;
        // The cap of 100 turns a transition that never comes into a failed range check instead of
        // an endless loop.
        while (a.IsInState("HittingGroundOrCeil") && steps < 100)
        {
            f.Step();
            steps++;
        }
        Assert.InRange(steps, 15, 17);
        // Ascending has no clip in the set, so the last squash frame stays on the renderer.
        Assert.Equal("squash2", f.renderer.sprite!.name);
        Assert.Equal("Ascending", a.GetCurrentStateName());
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndDoNotRestartTheirOwnDestination()
    {
        var c = new AnimatorController("Eye");
        c.AddBool("Dead");
        c.AddBool("Entered");
        c.AddState("Hidden", f.T("Hidden"));
        c.AddState("Idle", f.T("Idle"));
        c.AddState("Dying", f.T("Dying"));
        c.AddTransition("Hidden", "Idle", AnimatorCondition.IsTrue("Entered"));
        c.AddAnyStateTransition("Dying", AnimatorCondition.IsTrue("Dead"));
        var a = f.Make(c);
        f.Step();

        // Both transitions out of Hidden are now possible. The any-state one wins although it was
        // added second.
        a.SetBool("Entered", true);
        a.SetBool("Dead", true);
        Assert.Equal("Hidden:Exit Dying:Enter Dying:Update", f.Step());
        // Dead stays true, yet Dying is not entered again, as canTransitionToSelf is off unless
        // set.
        Assert.Equal("Dying:Update Dying:Update Dying:Update", f.Step(3));

        var restarting = new AnimatorFixture();
        var c2 = new AnimatorController("Restarting");
        c2.AddBool("Hit");
        c2.AddState("Idle", restarting.T("Idle"));
        c2.AddState("Hit", restarting.T("Hit"));
        c2.AddAnyStateTransition("Hit", AnimatorCondition.IsTrue("Hit")).canTransitionToSelf = true;
        var b = restarting.Make(c2);
        b.SetBool("Hit", true);
        // In the first step Idle is entered and left again before it ever updates; in the second
        // Hit leaves and enters itself because the flag is set.
        Assert.Equal("Idle:Enter Idle:Exit Hit:Enter Hit:Update Hit:Exit Hit:Enter Hit:Update", restarting.Step(2));
    }

    [Fact]
    public void InATransitionStepTheOldStateExitsThenTheNewEntersThenUpdates()
    {
        var c = new AnimatorController("Boss");
        c.AddBool("SprayAttack");
        // Two behaviours per state show that a phase runs through both, in the order given, before
        // the next phase begins.
        c.AddState("Idle", f.T("Idle.a"), f.T("Idle.b"));
        c.AddState("Aim", f.T("Aim.a"), f.T("Aim.b"));
        c.AddTransition("Idle", "Aim", AnimatorCondition.IsTrue("SprayAttack"));
        var a = f.Make(c);
        Assert.Equal("Idle.a:Enter Idle.b:Enter Idle.a:Update Idle.b:Update", f.Step());
        a.SetBool("SprayAttack", true);
        Assert.Equal("Idle.a:Exit Idle.b:Exit Aim.a:Enter Aim.b:Enter Aim.a:Update Aim.b:Update", f.Step());
    }

    [Fact]
    public void AJumpAskedForInsideACallbackWaitsForThatRoundOfCallbacks()
    {
        var c = new AnimatorController("Flame");
        var seenDuringExit = "";
        // The jump is asked for by the first behaviour during Update. Falling.move must still get
        // its own Update before the state is left.
        c.AddState("Falling",
            f.T("Falling.check", onUpdate: a => a.Play("HittingGroundOrCeil"), onExit: a => seenDuringExit = a.GetCurrentStateName()),
            f.T("Falling.move"));
        // A second jump from within Enter waits as well: the current state is still the one being
        // entered, and Hitting.second gets its Enter before Dying takes over.
        c.AddState("HittingGroundOrCeil", f.T("Hitting", onEnter: a =>
        {
            a.Play("Dying");
            f.log.Add("still:" + a.GetCurrentStateName());
        }), f.T("Hitting.second"));
        c.AddState("Dying", f.T("Dying"));
        var a = f.Make(c);

        Assert.Equal(
            "Falling.check:Enter Falling.move:Enter Falling.check:Update Falling.move:Update " +
            "Falling.check:Exit Falling.move:Exit Hitting:Enter still:HittingGroundOrCeil Hitting.second:Enter " +
            "Hitting:Exit Hitting.second:Exit Dying:Enter",
            f.Step());
        // During Exit the animator already names the destination as its current state, not the
        // state being left.
        Assert.Equal("HittingGroundOrCeil", seenDuringExit);
        Assert.Equal("Dying:Update", f.Step());
    }

    [Fact]
    public void StatesThatKeepJumpingFromTheirCallbacksAreStoppedWithALogLine()
    {
        var c = new AnimatorController("Loop");
        // A and B send each other on from Enter, so without a limit on jumps the step would not
        // return.
        c.AddState("A", f.T("A", onEnter: a => a.Play("B")));
        c.AddState("B", f.T("B", onEnter: a => a.Play("A")));
        f.Make(c);
        using var capture = Log.Capture();
        f.Step();
        Assert.True(capture.Contains("keep jumping"));
    }

    [Fact]
    public void EveryAnimatorRunsItsOwnCopiesOfTheBehaviours()
    {
        var c = new AnimatorController("Shared");
        c.AddState("Idle", f.T("Idle"));
        var first = f.Make(c);
        var second = f.host.loop.CreateEntity("Other").AddComponent<Animator>(a => a.controller = c);
        second.updateMode = AnimatorUpdateMode.FixedStep;
        f.Step(3);
        second.enabled = false;
        f.Step(2);
        Assert.Equal(5, first.GetBehaviour<Trace>()!.updates);
        Assert.Equal(3, second.GetBehaviour<Trace>()!.updates);
        // The behaviour held by the controller is only a template. It stays at 0 updates, while
        // the animators' copies reach 5 and 3.
        Assert.Equal(0, ((Trace)c.baseLayer.states[0].behaviours[0]).updates);
        Assert.Same(first, first.GetBehaviour<Trace>()!.animator);
    }

    [Fact]
    public void WhileOffAJumpOnlySelectsTheStateAndSwitchingOffStartsOverUnlessKept()
    {
        var c = new AnimatorController("Menu");
        c.AddBool("Show");
        c.AddState("Hidden", f.T("Hidden"));
        c.AddState("Shown", f.T("Shown"));
        var a = f.Make(c);
        f.Step();

        // Switching off writes no Exit line, but the machine goes back to its start state.
        f.entity.SetActive(false);
        Assert.Equal("", f.Text());
        Assert.Equal("Hidden", a.GetCurrentStateName());
        // Parameters and jumps are accepted while off and survive switching on. Only the callbacks
        // wait, so Enter comes with the first step after that.
        a.SetBool("Show", true);
        a.Play("Shown");
        Assert.Equal("", f.Text());
        Assert.Equal("Shown", a.GetCurrentStateName());
        Assert.Equal("", f.Step(2));

        f.entity.SetActive(true);
        Assert.Equal("Shown:Enter Shown:Update", f.Step());
        Assert.True(a.GetBool("Show"));

        // Switching off now drops both the jump and the parameter value.
        f.entity.SetActive(false);
        Assert.Equal("Hidden", a.GetCurrentStateName());
        Assert.False(a.GetBool("Show"));

        a.keepStateOnDisable = true;
        f.entity.SetActive(true);
        f.Step();
        // With the state kept, the Enter belongs to this Play. Switching off and on must not cause
        // another, so the last step brings only an Update.
        a.Play("Shown");
        f.entity.SetActive(false);
        f.entity.SetActive(true);
        Assert.Equal("Shown:Update", f.Step());
    }

    [Fact]
    public void ContentFaultsAreLoggedOnceAndLeaveTheMachineRunning()
    {
        var c = new AnimatorController("Faulty");
        c.AddFloat("Speed");
        c.AddState("Idle");
        c.AddState("Run");
        // Three faulty transitions: an unknown parameter, a missing destination, and a trigger
        // test on a float. With Speed at 5 the second one's condition holds, yet Idle is not left.
        c.AddTransition("Idle", "Run", AnimatorCondition.Greater("Sped", 1f));
        c.AddTransition("Idle", "Nowhere", AnimatorCondition.Greater("Speed", 1f));
        c.AddTransition("Idle", "Run", AnimatorCondition.Trigger("Speed"));
        using var capture = Log.Capture();
        var a = f.Make(c);
        a.SetFloat("Speed", 5f);
        for (var i = 0; i < 3; i++)
        {
            // Wrong type and unknown name, three times over: each fault gives a single line.
            a.SetInt("Speed", 1);
            a.SetTrigger("Missing");
        }
        f.Step(3);
        Assert.Equal("Idle", a.GetCurrentStateName());
        Assert.True(capture.Contains("tests the unknown parameter Sped"));
        Assert.True(capture.Contains("Idle -> Nowhere leads to no state"));
        Assert.True(capture.Contains("tests the Float parameter Speed with Trigger"));
        Assert.Equal(1, capture.Count("Speed is a Float parameter"));
        Assert.Equal(1, capture.Count("No parameter named Missing"));

        // Once an animator uses the controller its states are fixed, so the new state is refused
        // with a log line and cannot be found.
        c.AddState("Late");
        Assert.True(capture.Contains("already in use by an animator"));
        Assert.Null(c.baseLayer.FindState("Late"));
    }
}
