using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using SkiaSharp;

namespace Emberkin.Desktop.Tests;

/// <summary>A real window: needs a display (run the tests under xvfb-run -a on a headless machine).</summary>
public class WindowSmokeTests
{
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void TheWindowOpensDrawsTheArtAndSavesAScreenshot()
    {
        Skip.IfNot(HasDisplay(), "No display (DISPLAY is not set); run under xvfb-run -a to open a real window");
        var dir = Directory.CreateTempSubdirectory("emberkin-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shots", "shot.png");
            // The very first frame: its art came ahead of the rest, and its glyphs are uploaded
            // while it is drawn.
            var options = new LaunchOptions(dataDir: dir.FullName, seed: 3, screenshotPath: shot, screenshotAfter: 0f);
            var frames = 0;
            var drawCalls = 0;
            var stepsBeforeFirstFrame = -1;
            using (var game = new EmberkinGame(options))
            {
                game.FrameDrawn += g =>
                {
                    frames++;
                    if (frames == 1)
                    {
                        stepsBeforeFirstFrame = g.loop.time.fixedStepCount;
                    }
                    drawCalls = g.lastDrawCalls;
                    if (frames > 1200)
                    {
                        g.Quit(99);
                    }
                };
                game.Run();
                Assert.Equal(0, game.exitCode);
                Assert.True(game.hasDrawn);
            }
            Assert.InRange(frames, 1, 1200);
            // The first frame goes out as soon as it is ready, yet never before the level's first
            // step: an unstepped level draws a black window.
            Assert.True(stepsBeforeFirstFrame >= 1, "steps before the first frame: " + stepsBeforeFirstFrame);
            // The game opens on its logo. One atlas page: the glow is one draw call (it adds
            // light), the emblem a second, the name's glyphs a third.
            Assert.Equal(3, drawCalls);

            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.True(bitmap.Height > bitmap.Width, "the window is portrait");
            var flame = 0;
            var lit = 0;
            for (var y = 0; y < bitmap.Height; y += 2)
            {
                for (var x = 0; x < bitmap.Width; x += 2)
                {
                    var c = bitmap.GetPixel(x, y);
                    if (c.Red > 220 && c.Green > 90 && c.Blue < 120)
                    {
                        flame++;
                    }
                    if (c.Red + c.Green + c.Blue > 60)
                    {
                        lit++;
                    }
                }
            }
            Assert.True(flame > 50, "the flame's orange shows: " + flame);
            Assert.True(lit > bitmap.Width * bitmap.Height / 4 / 10, "the frame is not blank: " + lit);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
