using Emberkin.Desktop.Hosting;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>What the game's window captures add to the menus' capture helper: a screenshot that says when, and a line on a set of frames' cost.</summary>
internal static class CaptureFrames
{
    /// <summary>The back buffer as a PNG at <paramref name="path"/>; says where and when.</summary>
    public static string Save(EmberkinGame game, string path)
    {
        Menus.CaptureWindow.Save(game, path);
        return path + " at " + game.loop.time.unscaledTime.ToString("0.00") + " s";
    }

    /// <summary>The work time and the bytes allocated of <paramref name="frames"/>: median, 99th and mean.</summary>
    public static string Summary(string what, List<(double ms, long bytes)> frames)
    {
        if (frames.Count == 0)
        {
            return what + ": no frames\n";
        }
        var ms = frames.Select(f => f.ms).OrderBy(x => x).ToList();
        var bytes = frames.Select(f => f.bytes).OrderBy(x => x).ToList();
        var zero = frames.Count(f => f.bytes == 0);
        return what + ": " + frames.Count + " frames, work ms median " + ms[ms.Count / 2].ToString("0.00") + ", 99th " + ms[ms.Count * 99 / 100].ToString("0.00")
            + "; bytes per frame median " + bytes[bytes.Count / 2] + ", mean " + bytes.Average().ToString("0") + ", frames with 0 bytes " + zero + "\n";
    }
}
