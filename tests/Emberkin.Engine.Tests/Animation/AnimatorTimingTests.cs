/*
 * Checks when and by how much an animator steps in each update mode, and that running animators
 * allocate no memory. The first test records the step length and the fixed-step flag from inside a
 * state's update. The second runs twenty animators whose behaviours keep changing states and
 * parameters, so the allocation check covers transitions, jumps, blends and tracks too.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Tests.Animation;

public class AnimatorTimingTests
{
    /// <summary>
    /// The time scale acts differently by mode. At 2, FixedStep runs two steps of 1/60 while Frame
    /// runs one of 2/60; at 0 both stand still, and only UnscaledFrame goes on.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.FixedStep, 1f, 1, 1f / 60f, true)]
    [InlineData(AnimatorUpdateMode.FixedStep, 2f, 2, 1f / 60f, true)]
    [InlineData(AnimatorUpdateMode.FixedStep, 0f, 0, 0f, true)]
    [InlineData(AnimatorUpdateMode.Frame, 2f, 1, 2f / 60f, false)]
    [InlineData(AnimatorUpdateMode.Frame, 0f, 0, 0f, false)]
    [InlineData(AnimatorUpdateMode.UnscaledFrame, 0f, 1, 1f / 60f, false)]
    public void EachModeStepsAtItsOwnPlaceInTheFrameByItsOwnTime(AnimatorUpdateMode mode, float timeScale, int steps, float stepLength, bool inFixedStep)
    {
        var f = new AnimatorFixture();
        var c = new AnimatorController("Timed");
        var lengths = new List<float>();
        var fixedFlags = new List<bool>();
        c.AddState("Idle", f.T("Idle", onUpdate: a =>
        {
            lengths.Add(a.deltaTime);
            fixedFlags.Add(a.time.inFixedStep);
        }));
        var animator = f.Make(c, mode);
        // This frame enters the state at time 0. Its records are cleared, so the checks cover the
        // next frame alone.
        f.Step();
        lengths.Clear();
        fixedFlags.Clear();

        f.host.loop.time.timeScale = timeScale;
        f.Step();

        // The count is checked on its own, as Assert.All passes on an empty list.
        Assert.Equal(steps, lengths.Count);
        Assert.All(lengths, l => Assert.Equal(stepLength, l, 5));
        Assert.All(fixedFlags, x => Assert.Equal(inFixedStep, x));
        Assert.Equal(steps * stepLength, animator.GetCurrentStateInfo().time, 5);
    }

    sealed class Counter : StateBehaviour
    {
        public int steps;

        public override void OnStateUpdate(Animator animator)
        {
            steps++;
            // The intervals 7, 23 and 3 keep triggers, jumps and blend changes falling on
            // different steps. Each state has its own copy and so its own count.
            if (steps % 7 == 0)
            {
                animator.SetTrigger("Burst");
            }
            if (steps % 23 == 0)
            {
                animator.Play("Idle");
            }
            animator.SetFloat("Blend", steps % 3);
        }
    }

    [Fact]
    public void ASteadyAnimatorAllocatesNothingPerFrame()
    {
        var f = new AnimatorFixture();
        var c = new AnimatorController("Orb");
        c.AddTrigger("Burst");
        c.AddFloat("Blend");
        c.AddState("Idle", new Counter());
        c.AddState("Burst", new Counter());
        c.AddTransition("Idle", "Burst", AnimatorCondition.Trigger("Burst"));
        c.AddTransition("Burst", "Idle", 1f);
        var burst = AnimatorFixture.Clip("burst", 3, loop: false)
            .Track(new AlphaTrack().Key(0f, 1f).Key(0.25f, 0f))
            .Track(new ScaleTrack().Key(0f, 1f).Key(0.25f, 2f))
            .Track(new FloatTrack("glow").Key(0f, 0f).Key(0.25f, 1f));
        var idle = new BlendTree("Idle", "Blend").Add(0f, AnimatorFixture.Clip("a", 4)).Add(1f, AnimatorFixture.Clip("b", 4)).Add(2f, AnimatorFixture.Clip("c", 4));
        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var e = f.host.loop.CreateEntity("Orb" + i);
            e.AddComponent<SpriteRenderer>();
            animators.Add(e.AddComponent<Animator>(a =>
            {
                a.controller = c;
                a.animationSet = new AnimationSet("Orb").Set("Idle", idle).Set("Burst", burst);
                a.updateMode = i % 2 == 0 ? AnimatorUpdateMode.FixedStep : AnimatorUpdateMode.Frame;
            }));
            animators[^1].BindChannel("glow", _ => { });
        }
        // Running 120 frames first takes the animators through both states before anything is
        // measured.
        f.host.Step(120);

        Assert.Equal(0, SteadyState.LeastBytes(() => f.host.Step(600)));
        var copies = new List<Counter>();
        animators[0].GetBehaviours(copies);
        Assert.Equal(2, copies.Count);
        // A full Burst visit of 15 steps sets the trigger again, so Idle is soon left and its copy
        // counts far fewer steps.
        Assert.True(copies[0].steps > 20 && copies[1].steps > 300, copies[0].steps + " " + copies[1].steps);
    }
}
