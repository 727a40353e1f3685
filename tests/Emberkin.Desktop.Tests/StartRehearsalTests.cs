using Emberkin.Desktop.Hosting;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Content.Levels;

namespace Emberkin.Desktop.Tests;

public class StartRehearsalTests
{
    [Theory]
    [InlineData(GameSetup.openingLevel)]
    [InlineData(GameSetup.mainLevel)]
    public void ARehearsalWritesNoLogAndGivesTheThreadBackAsItFoundIt(string level)
    {
        using var host = new HeadlessHost(seed: 3);
        using var log = Log.Capture();

        StartRehearsal.Run(GameSetup.LoadArt(), level);

        // The logo's analytics and every other line of the rehearsal stay unwritten ...
        Assert.Empty(log.lines);
        // ... and the thread goes on with its own loop and its own log.
        Assert.Same(host.loop, GameLoop.active);
        Log.Info("[Test]Line: after");
        Assert.Equal(1, log.Count("[Test]Line: after"));
    }
}
