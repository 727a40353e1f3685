using Emberkin.Engine.Storage;
using Emberkin.Game.Bots;

namespace Emberkin.Game.Tests.Bots;

public sealed class RunSettingsTests
{
    /// <summary>
    /// Two runs that began from the same settings, passed on one after the other: their counts
    /// add up, a record keeps the better of the two, and a plain value is the later run's.
    /// </summary>
    [Fact]
    public void RunsBegunAlikePassOnCountsRecordsAndValuesInOrder()
    {
        var start = new MemoryKeyValueStore();
        start.SetInt("count", 5);
        start.SetInt("record", 100);
        var first = new RunSettings(start);
        var second = new RunSettings(start);
        first.AddInt("count", 1);
        ((IKeyValueStore)first).SetIntIfGreater("record", 300);
        first.SetString("skin", "frost");
        second.AddInt("count", 1);
        ((IKeyValueStore)second).SetIntIfGreater("record", 200);
        second.SetString("skin", "ember");
        second.DeleteKey("gone");
        // Each run saw only the start and its own writes.
        Assert.Equal(6, second.GetInt("count"));
        Assert.Equal(200, second.GetInt("record"));

        var real = new MemoryKeyValueStore();
        real.SetInt("count", 5);
        real.SetInt("record", 100);
        real.SetInt("gone", 1);
        first.PassOn(real);
        second.PassOn(real);
        Assert.Equal(7, real.GetInt("count"));
        Assert.Equal(300, real.GetInt("record"));
        Assert.Equal("ember", real.GetString("skin"));
        Assert.False(real.HasKey("gone"));
    }
}
