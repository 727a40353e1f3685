using System.Numerics;
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Bots;
using Emberkin.Game.Content;
using Emberkin.Game.Effects;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;

namespace Emberkin.Desktop.Tests.Feel;

/// <summary>
/// Not a check but a capture: plays about half a minute of the real game in a window, with a
/// bot that climbs and boosts every few seconds and the fire let down to low near the end, and
/// saves screenshots of the HUD and effects. Run it with EMBERKIN_FEEL_CAPTURE=FOLDER under
/// xvfb-run; with an OpenAL wave-file output (ALSOFT_CONF) the same run records the game's mix,
/// and sounds.txt says where in the output stream each launch, bounce and boost began.
/// </summary>
public sealed class FeelCapture
{
    const float seconds = 30f;

    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void CaptureARun()
    {
        var folder = Environment.GetEnvironmentVariable("EMBERKIN_FEEL_CAPTURE");
        Skip.If(string.IsNullOrEmpty(folder), "Set EMBERKIN_FEEL_CAPTURE to a folder to capture a run");
        Skip.IfNot(HasDisplay(), "No display; run under xvfb-run -a");
        Directory.CreateDirectory(folder!);
        var data = Directory.CreateTempSubdirectory("emberkin-feel-");
        var shots = new List<string>();
        var events = new List<string>();
        var boosts = 0;
        var busy = new List<double>();
        var bounces = 0;
        try
        {
            var options = new LaunchOptions(dataDir: data.FullName, seed: 11);
            var bot = new CaptureBot();
            using var game = new EmberkinGame(options, Configure, null);
            var lastState = "";
            var burstShot = false;
            var pulseShot = false;
            var runShot = false;
            var streamBefore = 0.0;
            game.FrameDrawn += g =>
            {
                var loop = g.loop;
                busy.Add(g.lastFrameBusySeconds * 1000.0);
                // A sound started in this frame was mixed into the first buffer submitted after
                // the previous frame: its place in the output stream, for finding it in a recording.
                var output = loop.services.Get<Engine.Audio.IAudioBackend>() as Desktop.Audio.OpenAlAudioBackend;
                var streamAt = streamBefore;
                streamBefore = output == null ? 0.0 : output.buffersSubmitted * (double)Desktop.Audio.OpenAlAudioBackend.bufferFrames / Desktop.Audio.OpenAlAudioBackend.outputRate;
                var t = loop.time.unscaledTime;
                var flame = Game.Character.Emberkin.instance;
                var state = flame?.animator.GetCurrentStateName(0) ?? "";
                if (state != lastState)
                {
                    var moment = state switch
                    {
                        "Boosting" => "boost",
                        "HittingGroundOrCeil" => "bounce",
                        "Launching" => "launch",
                        _ => null,
                    };
                    if (moment != null)
                    {
                        events.Add(moment + " " + streamAt.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    boosts += state == "Boosting" ? 1 : 0;
                    bounces += state == "HittingGroundOrCeil" ? 1 : 0;
                    lastState = state;
                }
                var hud = GameHUD.instance;
                var flash = EmberkinExplosion.instance?.flash?.GetComponent<SpriteRenderer>();
                if (!runShot && t > 6f && hud != null && hud.Showing() && state == "Ascending")
                {
                    runShot = true;
                    shots.Add(Save(g, Path.Combine(folder!, "run.png")));
                }
                if (!burstShot && t > 5f && flash != null && flash.color.a > 0f && !(HitExplosionEffect.instance?.blackOverlay?.activeSelf ?? false))
                {
                    burstShot = true;
                    shots.Add(Save(g, Path.Combine(folder!, "boost.png")));
                }
                if (t > 20f && !pulseShot)
                {
                    // Let the fire run low for the last seconds: the alarm and the pulse come in.
                    var gauge = loop.services.Require<GameContent>().fireGauge;
                    if (!gauge.isDead && gauge.fireLevel > 18f)
                    {
                        gauge.fireLevel_ = 18f;
                    }
                    var pulse = PostProcessingVFX.instance?.strength ?? 0f;
                    if (pulse > 0.8f)
                    {
                        pulseShot = true;
                        shots.Add(Save(g, Path.Combine(folder!, "low-fire.png")));
                    }
                }
                if (t > seconds)
                {
                    g.Quit(0);
                }
            };
            void Configure(Engine.Hosting.GameLoop loop)
            {
                Temp.SetGameSkip(true);
                var driver = loop.GetSystem<BotDriver>();
                driver.bot = bot;
                driver.restartAfterDeath = 1.5f;
            }
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            data.Delete(true);
        }
        busy.Sort();
        var frameCost = busy.Count == 0 ? "" : "frame work (tick, draw, present) ms: median " + busy[busy.Count / 2].ToString("0.00") + ", 99th " + busy[busy.Count * 99 / 100].ToString("0.00") + ", over " + busy.Count + " frames\n";
        File.WriteAllText(Path.Combine(folder!, "capture.txt"), "boosts " + boosts + ", bounces " + bounces + "\n" + frameCost + string.Join("\n", shots) + "\n");
        // Seconds into the output stream at which each moment's sound began.
        File.WriteAllLines(Path.Combine(folder!, "sounds.txt"), events);
        Assert.True(boosts > 0 && bounces > 0, "boosts " + boosts + ", bounces " + bounces);
    }

    static string Save(EmberkinGame game, string path)
    {
        var device = game.GraphicsDevice;
        var w = device.PresentationParameters.BackBufferWidth;
        var h = device.PresentationParameters.BackBufferHeight;
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        Screenshot.SavePng(path, w, h, pixels);
        return path + " at " + game.loop.time.unscaledTime.ToString("0.00") + " s";
    }
}
