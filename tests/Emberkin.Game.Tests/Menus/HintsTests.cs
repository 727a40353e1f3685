/*
 * Tests Hints, which keeps the tip list and the place in it in the save store, and HintBox, which
 * reads the tip files and puts a tip on a label. VerifyHintList has to come before GetNextHint: it
 * compares the given list with the saved one and either keeps the place or starts over. HintBox
 * passes its file's tips on when it starts, so the box tests step the host first.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Tests.Menus;

/// <summary>The tip rotation in the saved settings and the tip files it is fed from.</summary>
public sealed class HintsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly MemoryKeyValueStore store = new();

    public HintsTests()
    {
        // xUnit builds this class anew for each test case, so each begins with an empty store;
        // tips and place would otherwise carry over from the test before.
        SaveStore.current = store;
    }

    static readonly string[] tips = { "Boost through eyes.", "Mind the poison.", "Grab fire orbs." };

    [Fact]
    public void TheFirstPassShowsEveryTipOnceInOrderThenTheyComeAtRandom()
    {
        Hints.VerifyHintList(tips);
        Assert.Equal(tips, new[] { Hints.GetNextHint(), Hints.GetNextHint(), Hints.GetNextHint() });
        // The same list again (the next start of the game) keeps the place.
        Hints.VerifyHintList(tips.ToList());
        // The first pass is used up, so these sixty draws are random. Comparing sets ignores order
        // and repeats and asks only that each of the three tips turns up and nothing else does.
        var later = Enumerable.Range(0, 60).Select(_ => Hints.GetNextHint()).ToHashSet();
        Assert.Equal(tips.ToHashSet(), later);
    }

    [Fact]
    public void EditingOneTipStartsThePassAgainAndDropsTheOldTips()
    {
        var longer = new[] { "a", "b", "c", "d" };
        Hints.VerifyHintList(longer);
        Hints.GetNextHint();
        Hints.GetNextHint();
        // Two of the four tips have been shown by now. The changed second entry makes this a
        // different list, so the place goes back to the first tip.
        Hints.VerifyHintList(new[] { "a", "b, edited", "c" });
        Assert.Equal("a", Hints.GetNextHint());
        Assert.Equal("b, edited", Hints.GetNextHint());
        // The keys count from zero, so this is the fourth tip, "d", which must not outlive the
        // shorter list.
        Assert.False(store.HasKey("Hint #3"));
    }

    [Fact]
    public void NoTipsGiveAnEmptyTip()
    {
        Hints.VerifyHintList(Array.Empty<string>());
        Assert.Equal("", Hints.GetNextHint());
    }

    [Fact]
    public void TipFilesKeepLinesUnchangedSkipBlankOnesAndDropTheCarriageReturnOfWindowsEndings()
    {
        var unix = HintBox.ReadTips("  Lead with a space.\n\n   \t\nBoost!  \nLast one");
        Assert.Equal(new[] { "  Lead with a space.", "Boost!  ", "Last one" }, unix);
        // The closing line break adds no fourth entry, and both kinds of line ending give the same
        // list.
        Assert.Equal(unix, HintBox.ReadTips("  Lead with a space.\r\n\r\n   \t\r\nBoost!  \r\nLast one\r\n"));
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("pt", 1)]
    public void TheHintBoxReadsTheTipFileOfThePlayersLanguage(string language, int file)
    {
        host.loop.services.Set<Engine.Services.IAppServices>(new Engine.Services.HeadlessAppServices(language));
        var label = host.loop.CreateEntity("Tip").AddComponent<Engine.UI.Label>();
        var box = host.loop.CreateEntity("Box").AddComponent<HintBox>(b =>
        {
            b.hintTextFiles = RunMenusContent.TipFiles();
            b.text = label;
        });
        host.Step();
        box.UpdateHint();
        // The store is empty, so the first pass starts at the top: the label must show the first
        // tip of the file at this language's index.
        Assert.Equal(HintBox.ReadTips(File.ReadAllText(RunMenusContent.TipFiles()[file]))[0], label.text);
    }

    [Fact]
    public void BothTipFilesHoldTheSameNumberOfTipsAndAtLeastTwelve()
    {
        var files = RunMenusContent.TipFiles().Select(f => HintBox.ReadTips(File.ReadAllText(f))).ToArray();
        Assert.All(files, f => Assert.True(f.Count >= 12));
        Assert.Equal(files[0].Count, files[1].Count);
    }

    [Fact]
    public void AnUnreadableTipFileKeepsTheSavedTipsAndSaysSo()
    {
        Hints.VerifyHintList(tips);
        Hints.GetNextHint();
        // The first path cannot be read and the second is null. Starting the box must neither
        // throw nor hand an empty list to Hints.
        var box = host.loop.CreateEntity("Box").AddComponent<HintBox>(b => b.hintTextFiles = new[] { "/nonexistent/tips_en.txt", null });
        using var capture = Log.Capture();
        host.Step();
        Assert.True(capture.Contains("[HintBox]Start: Cannot read /nonexistent/tips_en.txt"));
        // One tip was taken before the failure, so the second is next: both the list and the place
        // survived.
        Assert.Equal(tips[1], Hints.GetNextHint());
    }

    public void Dispose() => host.Dispose();
}
