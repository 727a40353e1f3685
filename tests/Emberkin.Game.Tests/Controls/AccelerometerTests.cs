/*
 * Sends tilts through the virtual input of a headless host and checks the axis that Accelerometer
 * makes of them, one step for each reading. The settings store belongs to the test and not to the
 * host, so a calibration can outlive the host that made it.
 */
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Storage;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Controls;

public sealed class AccelerometerTests : IDisposable
{
    readonly MemoryKeyValueStore store = new();
    HeadlessHost host = new();

    public AccelerometerTests() => SaveStore.current = store;

    Accelerometer Build()
    {
        var a = host.loop.CreateEntity("Tilt").AddComponent<Accelerometer>();
        // Lets the component start and take up its saved centre before the first reading.
        host.Step();
        return a;
    }

    float Read(Accelerometer a, float tilt)
    {
        host.loop.GetSystem<InputSystem>().virtualInput.SetTilt(tilt);
        host.Step();
        return a.x;
    }

    /// <summary>
    /// The cases fit a dead zone of 0.02 and a scale of 4 beyond it: (0.145 - 0.02) × 4 = 0.5 and
    /// (0.27 - 0.02) × 4 = 1, while 0.52 would give 2 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.019f, 0f)]
    [InlineData(-0.019f, 0f)]
    [InlineData(0.27f, 1f)]
    [InlineData(0.52f, 1f)]
    [InlineData(-0.145f, -0.5f)]
    public void DeadZoneScaleAndClamp(float tilt, float axis)
    {
        Assert.Equal(axis, Read(Build(), tilt), 4);
    }

    [Fact]
    public void CalibrationMakesTheHeldTiltNeutralAndSurvivesARestart()
    {
        var a = Build();
        Read(a, 0.3f);
        a.CalibrateCenter();
        Assert.Equal(0f, Read(a, 0.3f), 4);
        host.Dispose();
        host = new HeadlessHost();
        // A restart opens the same saved settings.
        SaveStore.current = store;
        var again = Build();
        // The centre is kept as the negated tilt, so adding it to a held 0.3 gives 0.
        Assert.Equal(-0.3f, again.centerOffset, 4);
        Assert.Equal(0f, Read(again, 0.3f), 4);
    }

    public void Dispose() => host.Dispose();
}
