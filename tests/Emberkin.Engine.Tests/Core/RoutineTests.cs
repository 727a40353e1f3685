/*
 * Checks when routines, which are iterators yielding Wait values, run, resume and stop. The
 * constructor puts a Runner on an entity and steps once, so each test begins with a component that
 * is past its first frame. Tests start routines on it, step the host, and read isRunning or the
 * runner's counter. A routine runs up to its first wait inside StartRoutine, and its later parts
 * run inside host steps.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Engine.Tests.Core;

public class RoutineTests
{
    readonly HeadlessHost host = new();
    readonly Runner runner;

    public RoutineTests()
    {
        runner = host.loop.CreateEntity("R").AddComponent<Runner>();
        host.Step();
    }

    /// <summary>Frames until the routine ends, counting the frame it started in as 0.</summary>
    int FramesUntilDone(Routine? r, int max = 1000)
    {
        Assert.NotNull(r);
        var frames = 0;
        // The limit keeps a routine that never ends from hanging the test; the result is then max,
        // which fails the comparison.
        while (r!.isRunning && frames < max)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The counts follow from frames of 1/60 s: half a second is 0.5 x 60 = 30. Functions are
    /// stored so that each wait is made only when its test asks for it.
    /// </summary>
    public static TheoryData<string, Func<Wait>, int> waits => new()
    {
        { "next frame", () => Wait.nextFrame, 1 },
        { "half a second of game time", () => Wait.Seconds(0.5f), 30 },
        { "half a second of real time", () => Wait.RealSeconds(0.5f), 30 },
        { "a fixed step", () => Wait.fixedStep, 1 },
    };

    [Theory]
    [MemberData(nameof(waits))]
    public void EachWaitResumesWhenItsTimeHasCome(string what, Func<Wait> wait, int frames)
    {
        Assert.NotNull(what);
        Assert.Equal(frames, FramesUntilDone(runner.StartRoutine(Once(wait()))));
    }

    [Fact]
    public void AConditionIsTestedOncePerFrameFromTheNextFrameOn()
    {
        var tests = 0;
        var open = false;
        var r = runner.StartRoutine(Once(Wait.Until(() => { tests++; return open; })));
        host.Step(3);
        Assert.Equal(3, tests);
        // The fourth step tests the condition once more, finds it true and ends the routine within
        // that same step.
        open = true;
        host.Step();
        Assert.False(r!.isRunning);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledWaitsAndFixedStepsButNotRealOnes()
    {
        host.time.timeScale = 0;
        var scaled = runner.StartRoutine(Once(Wait.Seconds(0.1f)));
        var real = runner.StartRoutine(Once(Wait.RealSeconds(0.1f)));
        var steps = host.time.fixedStepCount;
        // 30 frames are half a second of real time, well past the 0.1 s real wait, while game time
        // stands still.
        host.Step(30);
        Assert.True(scaled!.isRunning);
        Assert.False(real!.isRunning);
        Assert.Equal(steps, host.time.fixedStepCount);
        host.time.timeScale = 1;
        // The held frames count for nothing: the full 0.1 s is still ahead, which is 6 frames.
        Assert.Equal(6, FramesUntilDone(scaled));
    }

    [Fact]
    public void SeveralRoutinesRunSideBySideAndRunAtOnceUpToTheirFirstWait()
    {
        var a = runner.StartRoutine(Count(3));
        var b = runner.StartRoutine(Count(5));
        // Both routines counted once when started, giving 2. Two steps add 2 each for 6; then
        // Count(3) is used up and Count(5) adds its last 2 for 8.
        Assert.Equal(2, runner.counter);
        host.Step(2);
        Assert.Equal(6, runner.counter);
        host.Step(10);
        Assert.Equal(8, runner.counter);
        Assert.False(a!.isRunning || b!.isRunning);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("reload")]
    public void RoutinesStopWithTheirObject(string how)
    {
        // An empty level that only the reload case loads; registering it does not make it active.
        host.loop.levels.Register("L", _ => { });
        var parent = host.loop.CreateEntity("P");
        runner.transform.SetParent(parent.transform);
        var r = runner.StartRoutine(Count(100));
        host.Step();
        switch (how)
        {
            case "destroy": runner.Destroy(runner.entity); break;
            case "deactivate": runner.entity.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: host.loop.levels.Load("L"); break;
        }
        // Destroying or deactivating stops the routine within the call. A load takes effect at the
        // end of the next step, so in that case alone it may still be running here.
        Assert.False(r!.isRunning && how != "reload");
        host.Step();
        Assert.False(r.isRunning);
        Assert.Equal(0, host.loop.routines.runningCount);
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesGoing()
    {
        var r = runner.StartRoutine(Count(100));
        // Unlike deactivating the entity, disabling the component leaves its routines alone.
        runner.enabled = false;
        host.Step(3);
        Assert.True(r!.isRunning);
    }

    [Fact]
    public void RoutinesCanBeStartedAndStoppedByName()
    {
        // The same name can run twice at once: 2 from the starts and 2 for each of two steps make
        // 6. Stopping by name then ends both, so the counter stays at 6.
        runner.StartRoutine(nameof(Runner.Forever));
        runner.StartRoutine(nameof(Runner.Forever));
        host.Step(2);
        Assert.Equal(6, runner.counter);
        runner.StopRoutine(nameof(Runner.Forever));
        host.Step(2);
        Assert.Equal(6, runner.counter);
        using var capture = Log.Capture();
        // An unknown name gives null and a log line instead of an exception.
        Assert.Null(runner.StartRoutine("NoSuchRoutine"));
        Assert.True(capture.Contains("[R]StartRoutine: No routine named NoSuchRoutine"));
    }

    [Fact]
    public void AFaultingRoutineIsLoggedAndStoppedWhenTheLoopKeepsGoing()
    {
        host.loop.rethrowExceptions = false;
        using var capture = Log.Capture();
        // The fault comes after the first wait, so it is raised inside Step and not in
        // StartRoutine.
        var r = runner.StartRoutine(Faulty());
        host.Step(2);
        Assert.False(r!.isRunning);
        Assert.True(capture.Contains("[R]Routine: System.InvalidOperationException: boom"));
    }

    [Fact]
    public void WaitingRoutinesAllocateNothingPerFrame()
    {
        runner.StartRoutine(Count(100000));
        runner.StartRoutine(Seconds());
        // These frames let first-time allocations happen before the measurement.
        host.Step(10);
        Assert.Equal(0, SteadyState.LeastBytes(() => host.Step(100)));
    }

    /// <summary>
    /// Ends as soon as it is resumed, so isRunning turns false in the very frame in which the wait
    /// is over.
    /// </summary>
    static IEnumerator<Wait> Once(Wait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Adds n to the counter in all, the first time on starting, and ends on step n: Count(3) is
    /// still waiting after two steps.
    /// </summary>
    IEnumerator<Wait> Count(int n)
    {
        for (var i = 0; i < n; i++)
        {
            runner.counter++;
            yield return Wait.nextFrame;
        }
    }

    static IEnumerator<Wait> Seconds()
    {
        while (true)
        {
            // At 1/60 s per frame this resumes about every third frame, so the allocation test
            // also covers the making of new timed waits.
            yield return Wait.Seconds(0.05f);
        }
    }

    static IEnumerator<Wait> Faulty()
    {
        yield return Wait.nextFrame;
        throw new InvalidOperationException("boom");
    }

    public sealed class Runner : Component
    {
        public int counter;

        /// <summary>
        /// Started and stopped by name, with nameof keeping the string right after a rename. It has
        /// no end of its own and runs until it is stopped from outside.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                counter++;
                yield return Wait.nextFrame;
            }
        }
    }
}
