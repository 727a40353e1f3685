/*
 * Writes broken floats into the saved settings and checks that tilt control, a whole run and the
 * height record carry on with usable values. The two theories share one set of odd numbers and put
 * a memory store in SaveStore.current before anything reads from it. Log captures count the
 * warnings, so a value that is replaced silently, or reported again on each read, fails too.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Foundations;

/// <summary>Numbers in the saved settings that no game wrote: a damaged or hand-edited file.</summary>
public sealed class DamagedSettingsTests
{
    /// <summary>
    /// The last two are finite, so a test for NaN and infinity alone would let them through.
    /// </summary>
    public static TheoryData<float> oddNumbers => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -1e30f };

    [Theory]
    [MemberData(nameof(oddNumbers))]
    public void AnOddTiltSettingReadsAsTheComponentsOwnWithOneWarning(float odd)
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        SaveStore.current = store;
        foreach (var key in new[] { "Accelerometer_scale", "Accelerometer_centerOffset", "Accelerometer_deadZone", "Accelerometer_maxValue" })
        {
            store.SetFloat(key, odd);
        }
        // Opened before the component exists, so warnings from its very first load are counted as
        // well.
        using var capture = Log.Capture();
        var tilt = host.loop.CreateEntity("Tilt").AddComponent<Accelerometer>();
        host.Step();
        tilt.LoadValues();

        Assert.Equal((0f, 1f, 0.02f, 4f), (tilt.centerOffset, tilt.maxValue, tilt.deadZone, tilt.scale));
        host.loop.GetSystem<InputSystem>().virtualInput.SetTilt(0.1f);
        host.Step();
        // The dead zone comes off before the scale: (0.1 - 0.02) * 4 = 0.32.
        Assert.Equal(0.32f, tilt.x, 4);
        // One warning for each of the four keys, although LoadValues is called once more by hand.
        Assert.Equal(4, capture.Count("[SaveStore]GetFloat"));
    }

    [Fact]
    public void ANaNTiltScaleNoLongerStopsTheRun()
    {
        using var game = new GameFixture();
        game.store.SetFloat("Accelerometer_scale", float.NaN);
        game.store.SetFloat("Accelerometer_centerOffset", float.PositiveInfinity);
        using var capture = Log.Capture();
        // The flag has to be set before the load, so that the new level goes straight into a run.
        Temp.SetGameSkip(true);
        game.host.Load(GameSetup.mainLevel);
        game.input.SetTilt(0.3f);
        for (var frame = 0; frame < 600; frame++)
        {
            // Uneven frame lengths, about ten seconds in all, so the run isn't tested at one fixed
            // step only.
            game.host.loop.Tick(frame % 3 == 0 ? 1f / 45f : 1f / 70f);
        }

        var p = game.emberkin.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), "the flame is at " + p);
        Assert.True(float.IsFinite(Game.Camera.GameCamera.instance!.currentTopPosition));
        Assert.DoesNotContain(capture.lines, l => l.level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(oddNumbers))]
    public void AnOddHeightRecordReadsAsNoneAndIsBeatenByTheNextClimb(float odd)
    {
        var store = new MemoryKeyValueStore();
        SaveStore.current = store;
        store.SetFloat("MaxHeight", odd);
        using var capture = Log.Capture();

        Assert.Equal(0f, Highscore.GetMaxHeight());
        // The second read is there to show that the warning isn't repeated.
        Assert.Equal(0f, Highscore.GetMaxHeight());
        Assert.Equal(1, capture.Count("[SaveStore]GetFloat: The saved MaxHeight"));

        Highscore.UpdateMaxHeight(48.5f);
        Assert.Equal(48.5f, Highscore.GetMaxHeight());
        Highscore.UpdateMaxHeight(float.NaN);
        // Infinity is greater than 48.5, so a plain comparison would have taken it as a new
        // record.
        Highscore.UpdateMaxHeight(float.PositiveInfinity);
        Highscore.UpdateMaxHeight(-5f);
        Assert.Equal(48.5f, store.GetFloat("MaxHeight"));
    }
}
