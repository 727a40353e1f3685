using Emberkin.Engine.Animation;

namespace Emberkin.Engine.Tests.Animation;

public class AnimatorTimingTests
{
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
        f.Step();
        lengths.Clear();
        fixedFlags.Clear();

        f.host.loop.time.timeScale = timeScale;
        f.Step();

        Assert.Equal(steps, lengths.Count);
        Assert.All(lengths, l => Assert.Equal(stepLength, l, 5));
        Assert.All(fixedFlags, x => Assert.Equal(inFixedStep, x));
        Assert.Equal(steps * stepLength, animator.GetCurrentStateInfo().time, 5);
    }
}
