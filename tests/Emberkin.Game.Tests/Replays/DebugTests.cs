/*
 * Writes the first four trace lines of a one-second recording, the first three of its verification
 * and the verdict to a text file. The trace hook is static, so it is cleared before the test ends.
 */
using Emberkin.Game.Bots;
using Emberkin.Game.Replays;

namespace Emberkin.Game.Tests.Replays;

public sealed class DebugTests
{
    [Fact]
    public void Dump()
    {
        var lines = new List<string>();
        RunStateHash.trace = s => { if (lines.Count < 4) lines.Add("R " + s); };
        var replay = ReplayVerification.Record(seed: 3, "climber", seconds: 1f);
        var n = 0;
        RunStateHash.trace = s => { if (n++ < 3) lines.Add("P " + s); };
        var check = ReplayVerification.Verify(replay);
        RunStateHash.trace = null;
        lines.Add(check.ToString());
        File.WriteAllLines("/tmp/h-dump.txt", lines);
    }
}
