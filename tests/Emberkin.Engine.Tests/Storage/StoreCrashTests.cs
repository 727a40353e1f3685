/*
 * Lets the harness kill a child writer five times and requires that it report no failure; the last
 * two assertions keep the test from passing when nothing was written or no value was checked.
 */
using Emberkin.Bench;

namespace Emberkin.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    [Fact]
    public void AKilledWriterLosesNoWriteThatReturned()
    {
        using var folder = new TempFolder();
        var testAssembly = typeof(CrashChildProgram).Assembly.Location;

        var result = StoreCrashHarness.Run(kills: 5, seed: 11, folder.path, fullSync: false,
            args => StoreCrashHarness.ThroughDotnet(testAssembly, args));

        Assert.Empty(result.failures);
        Assert.Equal(5, result.runs);
        Assert.True(result.writes > 0, "the writer never got to write");
        Assert.True(result.valuesChecked > 0);
    }
}
