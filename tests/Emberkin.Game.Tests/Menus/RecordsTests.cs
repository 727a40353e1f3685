/*
 * Checks the saved run records and the page that lists them. Each test adds runs through the
 * static RunRecords, or plants a raw stored value, then reads them back through GetBest, GetTotals
 * or the texts of the RecordsMenu rows. RunRecords is reached without passing a store, so the
 * restart test sets SaveStore.current itself after building its GameFixture. The page is refreshed
 * by hand before its cells are read.
 */
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

public sealed class RecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("emberkin-records-").FullName;

    [Fact]
    public void TheTenBestRunsStayInOrderWithTheTotalsAcrossARestart()
    {
        // Twelve runs for ten places: 5 and 12 must drop out, and the two 95s test the tie.
        var heights = new[] { 40f, 310f, 12f, 95f, 95f, 700f, 5f, 230f, 61f, 150f, 88f, 420f };
        using (var game = new GameFixture())
        {
            using var store = new SqliteKeyValueStore(folder);
            SaveStore.current = store;
            for (var i = 0; i < heights.Length; i++)
            {
                // The index makes the runs tell apart: the 700 m run is number 5, so it is dated 6
                // December and scores 500, and the two 95 m runs score 300 and 400.
                RunRecords.Add(new RunRecord(new DateTime(2026, 12, 1 + i, 0, 0, 0, DateTimeKind.Utc), heights[i], 100 * i, "evil_eye", i % 4, 30f), orbs: 3, kills: 1);
            }
        }
        // A second game and a new store over the same folder: what is read now can have come only
        // from disk. The first store was disposed at the end of its block, before its game.
        using (var game = new GameFixture())
        {
            using var store = new SqliteKeyValueStore(folder);
            SaveStore.current = store;
            var best = RunRecords.GetBest();
            Assert.Equal(new[] { 700f, 420f, 310f, 230f, 150f, 95f, 95f, 88f, 61f, 40f }, best.Select(r => r.height));
            // Equal heights: the better score first.
            Assert.True(best[5].score > best[6].score);
            // Totals cover all twelve runs, also the two outside the best ten: 12 × 30 = 360 of
            // time, 12 × 3 = 36 orbs and 12 kills.
            var totals = RunRecords.GetTotals();
            Assert.Equal(new RunTotals(12, 360f, heights.Sum(), 36, 12), totals);

            var page = game.host.level.Find("Records Menu")!.GetComponent<RecordsMenu>()!;
            page.Refresh();
            Assert.Equal(new[] { "1.", "6 Dec 2026", "700 m", "500", "evil eye" }, page.rows[0].Take(5).Select(l => l.text));
            Assert.Equal("10.", page.rows[9][0].text);
            Assert.Equal("", page.empty!.text);
            Assert.Contains("Runs: 12", page.totals!.text);
        }
    }

    [Fact]
    public void ADamagedRecordIsLeftOutAndAFreshPageSaysNoRunEndedYet()
    {
        using var game = new GameFixture();
        game.store.SetString("RecordRun #0", "not;a;record");
        Assert.Empty(RunRecords.GetBest());
        var page = game.host.level.Find("Records Menu")!.GetComponent<RecordsMenu>()!;
        page.Refresh();
        Assert.Equal("No run has ended yet: go and climb!", page.empty!.text);
        Assert.All(page.rows, row => Assert.All(row, cell => Assert.Equal("", cell.text)));
    }

    /// <summary>A day reads as the daily climb writes it, never as digits that swap day and year; every cell fits its column.</summary>
    [Theory]
    [InlineData("en", "25 Dec 2026")]
    [InlineData("pt", "25 dez 2026")]
    public void TheDatesReadAsDayMonthAndYearAndEveryCellFits(string language, string shown)
    {
        using var game = new GameFixture();
        game.app.systemLanguage = language;
        var causes = new[] { "dung_ball", "beetle_spray", "evil_eye", "quit" };
        // Heights fall by one per run (1200, 1199, 1198, 1197), so the first four rows are filled
        // in the order of the causes, and long numbers test the column widths.
        for (var i = 0; i < causes.Length; i++)
        {
            RunRecords.Add(new RunRecord(new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc), 1200f - i, 123456, causes[i], i, 30f), orbs: 1, kills: 0);
        }
        var page = game.host.level.Find("Records Menu")!.GetComponent<RecordsMenu>()!;
        page.Refresh();
        Assert.Equal(shown, page.rows[0][1].text);
        foreach (var cell in page.rows.Take(causes.Length).SelectMany(row => row))
        {
            Assert.True(cell.preferredWidth <= cell.rectTransform.rect.width, $"\"{cell.text}\" is {cell.preferredWidth} wide in a column of {cell.rectTransform.rect.width}");
        }
    }

    public void Dispose() => Directory.Delete(folder, true);
}
