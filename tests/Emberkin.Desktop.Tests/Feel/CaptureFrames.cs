using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>What the window captures share: whether a window can open, a screenshot of the back buffer, and a line on a set of frames' cost.</summary>
internal static class CaptureFrames
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string Save(EmberkinGame game, string path)
    {
        var device = game.GraphicsDevice;
        var w = device.PresentationParameters.BackBufferWidth;
        var h = device.PresentationParameters.BackBufferHeight;
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        Screenshot.SavePng(path, w, h, pixels);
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
