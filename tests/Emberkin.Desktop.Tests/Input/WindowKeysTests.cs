/*
 * Opens the real game on a temporary data folder and hands key events straight to its desktop
 * input source, to see which of them start a run. The FrameDrawn handler works through the steps:
 * it waits three seconds, presses one step's keys, gives the game a second, then compares
 * gameStarted with the expected answer. The first wrong answer is kept as text and quits the game,
 * so the assertion after Run can name the keys.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Input;
using Emberkin.Desktop.Launch;
using Emberkin.Game.Flow;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Emberkin.Desktop.Tests.Input;

/// <summary>A real window: the window's own keys and the tools' keys never reach the game as a press.</summary>
public sealed class WindowKeysTests
{
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void FullscreenAndDebugKeysOnTheOpeningScreenStartNoRunWhileSpaceDoes()
    {
        Skip.IfNot(HasDisplay(), "No display; run under xvfb-run -a");
        var data = Directory.CreateTempSubdirectory("emberkin-keys-");
        try
        {
            using var game = new EmberkinGame(new LaunchOptions(dataDir: data.FullName, seed: 2), null, null);
            var source = game.desktopModules.OfType<DesktopInputModule>().Single();
            // Each step: the keys pressed in one frame, and whether a run may start after them.
            var steps = new (Keys[] keys, bool starts)[]
            {
                (new[] { Keys.F11 }, false),
                (new[] { Keys.LeftAlt, Keys.Enter }, false),
                (new[] { Keys.RightAlt }, false),
                (new[] { Keys.F3 }, false),
                (new[] { Keys.Space }, true),
            };
            // Stays at -1 until the first press, then is the index of the step being judged. Space
            // is the last step because any step after it would find a run already started.
            var step = -1;
            var stepStart = 0f;
            var failure = "";
            game.FrameDrawn += g =>
            {
                var t = g.loop.time.unscaledTime;
                var manager = GameManager.instance;
                if (step < 0)
                {
                    if (t > 3f)
                    {
                        step = 0;
                        stepStart = t;
                        Press(steps[0].keys);
                    }
                    return;
                }
                if (t - stepStart < 1f)
                {
                    return;
                }
                // No manager yet counts as no run started.
                var started = manager != null && manager.gameStarted;
                if (started != steps[step].starts)
                {
                    failure = string.Join("+", steps[step].keys) + (started ? " started a run" : " did not start a run");
                    g.Quit(0);
                    return;
                }
                step++;
                if (step == steps.Length)
                {
                    g.Quit(0);
                    return;
                }
                stepStart = t;
                Press(steps[step].keys);
            };
            void Press(Keys[] keys)
            {
                // All keys go down before any comes up, so Alt is still held when Enter arrives.
                foreach (var k in keys)
                {
                    source.source!.OnKeyDown(null, new InputKeyEventArgs(k));
                }
                foreach (var k in keys)
                {
                    source.source!.OnKeyUp(null, new InputKeyEventArgs(k));
                }
            }
            game.Run();
            // The text is checked first because it names the keys. The count then catches a window
            // that closed before the last step.
            Assert.Equal("", failure);
            Assert.Equal(steps.Length, step);
        }
        finally
        {
            // This flag is static and outlives the game, so it is cleared here in case the F3 step
            // switched it on.
            Game.Director.DirectorDebugToggle.shown = false;
            data.Delete(true);
        }
    }
}
