using Emberkin.Game.Bots;

namespace Emberkin.Game.Tests.Bots;

public sealed class SurvivalTableTests
{
    /// <summary>
    /// Five runs: deaths at 100 m and 300 m (two there), a run whose time ran out at 200 m and
    /// one at 400 m. The one that timed out at 200 m leaves the count without dying, so the two
    /// deaths at 300 m take two of the three still climbing there.
    /// </summary>
    [Fact]
    public void ARunWhoseTimeRanOutLeavesTheCountWithoutDying()
    {
        var table = new SurvivalTable();
        table.Add(300f, "eye_laser");
        table.Add(100f, "falling");
        table.Add(200f, SurvivalTable.alive);
        table.Add(300f, "obstacle");
        table.Add(400f, SurvivalTable.alive);

        var curve = table.Survival();
        Assert.Equal(new[] { 0f, 100f, 300f, 400f }, curve.Select(p => p.height));
        Assert.Equal(1f, curve[0].share);
        Assert.Equal(0.8f, curve[1].share, 4);
        Assert.Equal(0.8f * (1f - 2f / 3f), curve[2].share, 4);
        Assert.Equal(curve[2].share, curve[3].share);
        Assert.Equal(3, table.deaths);
    }

    [Fact]
    public void DeathsAreCountedByCauseInRoundBandsOfHeight()
    {
        var table = new SurvivalTable();
        foreach (var (h, cause) in new[] { (40f, "falling"), (260f, "falling"), (249.9f, "eye_laser"), (990f, "eye_laser"), (1200f, SurvivalTable.alive) })
        {
            table.Add(h, cause);
        }
        Assert.Equal(100f, table.BandSize());
        var bands = table.DeathsByBand(100f);
        Assert.Equal(new[] { "eye_laser", "falling" }, bands.Keys);
        Assert.Equal(13, bands["falling"].Length);
        Assert.Equal(1, bands["falling"][0]);
        Assert.Equal(1, bands["falling"][2]);
        Assert.Equal(1, bands["eye_laser"][2]);
        Assert.Equal(1, bands["eye_laser"][9]);
        Assert.Equal(4, bands.Values.Sum(b => b.Sum()));
    }
}
