/*
 * Checks the ramp of TiltEaser, which moves its value toward direction times 0.35 at a constant
 * rate. Run() steps it at 60 frames per second and returns the value reached; the easer keeps that
 * value, so successive runs on one instance continue from where the last one stopped.
 */
using Emberkin.Engine.Input;

namespace Emberkin.Engine.Tests.Input;

public class TiltEaserTests
{
    const float dt = 1f / 60f;

    static float Run(TiltEaser easer, float direction, float seconds)
    {
        // Rounds because a float quotient just under a whole number would lose a frame in a plain
        // cast.
        var frames = (int)Math.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            easer.Step(direction, dt);
        }
        return easer.value;
    }

    [Theory]
    [InlineData(1f, 0.05f, 0.0875f)]
    [InlineData(1f, 0.1f, 0.175f)]
    [InlineData(1f, 0.2f, 0.35f)]
    [InlineData(1f, 1f, 0.35f)]
    [InlineData(-1f, 0.1f, -0.175f)]
    [InlineData(-1f, 0.5f, -0.35f)]
    public void HoldingEasesTowardFullTiltAndStopsThere(float direction, float seconds, float expected)
    {
        Assert.Equal(expected, Run(new TiltEaser(), direction, seconds), 4);
    }

    [Fact]
    public void ReleasingLevelsInTheEaseTimeAndReversingTakesTwice()
    {
        var easer = new TiltEaser();
        Run(easer, 1f, 0.5f);
        Assert.Equal(0.175f, Run(easer, 0f, 0.1f), 4);
        Assert.Equal(0f, Run(easer, 0f, 0.1f), 4);
        Assert.Equal(0f, Run(easer, 0f, 0.3f));

        Run(easer, 1f, 0.5f);
        // Reversing passes through level: 0.2 s from 0.35 to 0, then another 0.2 s to -0.35.
        Assert.Equal(0f, Run(easer, -1f, 0.2f), 4);
        Assert.Equal(-0.35f, Run(easer, -1f, 0.2f), 4);
    }

    [Fact]
    public void ALongFrameDoesNotOvershoot()
    {
        var easer = new TiltEaser();
        // One step of 1 s would cover 1.75 at the normal rate, so the value has to be clamped at
        // the target, exactly 0.35.
        Assert.Equal(0.35f, easer.Step(1f, 0.1f * 10f));
        Assert.Equal(0f, easer.Step(0f, 5f));
    }
}
