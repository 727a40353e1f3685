/*
 * Plays the real game through a fixed script, notes when each music source starts and stops, then
 * measures the wave file OpenAL wrote against those notes. The frame callback does both the noting
 * and the steering: it starts a run once the title theme has come round, keeps the fire up and
 * quits when the run has lasted long enough. Moments are dated in seconds of submitted sound, and
 * Report turns them into file positions with one offset, found by matching the first theme. Report
 * has to come last, as it needs the finished recording and the stop times.
 */
using System.Globalization;
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Bots;
using Emberkin.Game.Content;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Desktop.Tests.Audio;

/// <summary>
/// Not a check but a capture: the real game in a window from a cold start (logo, then title),
/// long enough for the title theme to come round its loop once, then a run played by a bot
/// (with its fire kept up, so the run lasts) long enough for the run's theme to loop too.
/// Run it with EMBERKIN_MIX_CAPTURE=FOLDER under xvfb-run and an OpenAL wave-file output
/// (ALSOFT_CONF naming a file=); afterwards it reads the recording back and writes to FOLDER
/// mix.wav, mix.txt (peak, where each theme started and repeated, the step at each seam against
/// the steps around it, the music's level under the effects) and the moments of the run.
/// </summary>
public sealed class MixCapture
{
    /// <summary>
    /// DISPLAY is asked for on Linux alone; other systems count as having a display.
    /// </summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Holds one stretch of a theme, with its start in seconds of the output stream. Being a record
    /// it compares by value, which is what Report's tests against starts[0] rely on.
    /// </summary>
    sealed record MusicStart(string player, AudioClip clip, double streamAt)
    {
        /// <summary>
        /// Stays null when the theme was still playing as the game quit; Report then takes the end
        /// of the recording as its end.
        /// </summary>
        public double? stoppedAt;
    }

    [SkippableFact]
    public void CaptureTheTitleAndARun()
    {
        var folder = Environment.GetEnvironmentVariable("EMBERKIN_MIX_CAPTURE");
        Skip.If(string.IsNullOrEmpty(folder), "Set EMBERKIN_MIX_CAPTURE to a folder to record the mix");
        Skip.IfNot(HasDisplay(), "No display; run under xvfb-run -a");
        var wave = WaveFileOfOpenAl();
        Skip.If(wave == null, "ALSOFT_CONF must name a config with a wave driver and file=");
        Directory.CreateDirectory(folder!);
        var data = Directory.CreateTempSubdirectory("emberkin-mix-");
        var moments = new List<string>();
        var starts = new List<MusicStart>();
        // Themes sounding as of the last frame, by player name. It shares its objects with starts,
        // so a stop time written through it reaches Report.
        var playing = new Dictionary<string, MusicStart>();
        try
        {
            var bot = new Feel.CaptureBot { held = true };
            var options = new LaunchOptions(dataDir: data.FullName, seed: 11);
            using var game = new EmberkinGame(options, Configure, null);
            // The stream position as of the previous frame. A source first seen playing now can
            // have sounded no earlier than the buffers sent since then, so that position dates its
            // start, not the current count.
            var streamBefore = 0.0;
            // The three marks below use -1 for not yet reached, so each stage of the script is
            // entered once and in order: title, play pressed, run.
            var titleEnds = -1.0;
            var pressedAt = -1.0;
            var runEnds = -1.0;
            var lastState = "";
            game.FrameDrawn += g =>
            {
                var loop = g.loop;
                var output = loop.services.Get<IAudioBackend>() as Desktop.Audio.OpenAlAudioBackend;
                var streamAt = streamBefore;
                // Buffers times frames per buffer over the output rate gives seconds; the cast
                // keeps the division from dropping fractions. Without an OpenAL backend the
                // position stays at 0.
                streamBefore = output == null ? 0.0 : output.buffersSubmitted * (double)Desktop.Audio.OpenAlAudioBackend.bufferFrames / Desktop.Audio.OpenAlAudioBackend.outputRate;
                // The script's deadlines run on this unscaled loop time, while the noted moments
                // use streamAt, the position in the sound itself.
                var t = loop.time.unscaledTime;
                foreach (var player in new[] { "Menu Music", "Game Music" })
                {
                    // Looked up afresh each frame. A player that is missing from the level counts
                    // as silent, so its theme is noted as stopped.
                    var source = loop.level.Find(player)?.GetComponent<AudioSource>();
                    var sounding = source != null && source.isPlaying;
                    if (sounding && !playing.ContainsKey(player))
                    {
                        var start = new MusicStart(player, source!.clip!, streamAt);
                        starts.Add(start);
                        playing[player] = start;
                        moments.Add(Stamp(streamAt) + " " + player + " starts");
                    }
                    else if (!sounding && playing.TryGetValue(player, out var ended))
                    {
                        ended.stoppedAt = streamAt;
                        playing.Remove(player);
                        moments.Add(Stamp(streamAt) + " " + player + " stops");
                    }
                }
                var flame = Game.Character.Emberkin.instance;
                var state = flame?.animator.GetCurrentStateName(0) ?? "";
                // Notes a state on the frame it is entered, not while it lasts. Without a flame
                // the state is empty, so a new flame entering the same state is noted again.
                if (state != lastState && state is "Launching" or "Boosting" or "Dead" or "FallDeath" or "HittingGroundOrCeil")
                {
                    // Hits on the ground or ceiling are dropped once 400 moments are noted, which
                    // keeps them from swamping the list; the other states are still added.
                    if (state != "HittingGroundOrCeil" || moments.Count < 400)
                    {
                        moments.Add(Stamp(streamAt) + " flame " + state);
                    }
                }
                lastState = state;
                var manager = GameManager.instance;
                // The deadline is set once, when the theme's length is known and it is heard
                // playing. The 2.5 s past its length keep the repeat clear of the stop, because
                // Report leaves out seams within half a second of it.
                if (titleEnds < 0 && MusicBank.ready is { } bank && playing.ContainsKey("Menu Music"))
                {
                    // Round the whole title theme once and a little past its repeat.
                    titleEnds = t + bank.menuTheme.length + 2.5;
                }
                if (titleEnds > 0 && pressedAt < 0 && t >= titleEnds)
                {
                    // As the main menu's play button does.
                    pressedAt = t;
                    moments.Add(Stamp(streamAt) + " play pressed");
                    Game.Menus.GameMenuManager.instance?.StartGame();
                }
                // The run's length is counted from when the game reports it started, not from the
                // press, so time spent getting there doesn't shorten the recording of its theme.
                if (pressedAt > 0 && runEnds < 0 && manager != null && manager.gameStarted)
                {
                    bot.held = false;
                    runEnds = t + MusicBank.shared.gameTheme.length + 6.0;
                }
                var gauge = loop.services.Require<GameContent>().fireGauge;
                // Lifts the fire to 60% whenever it falls under 40%: with a maximum of 100, 39
                // becomes 60 and 45 is left alone. A gauge that is already dead is not refilled.
                if (!gauge.isDead && gauge.fireLevel_ < gauge.maxFire.value * 0.4f)
                {
                    gauge.fireLevel_ = gauge.maxFire.value * 0.6f;
                }
                if (runEnds > 0 && t > runEnds)
                {
                    g.Quit(0);
                }
                // A backstop for a script that gets stuck. Exit code 3 fails the assertion after
                // Run, so no report is made from such a capture.
                if (t > 240)
                {
                    g.Quit(3);
                }
            };
            // Handed to the game's constructor, so the settings and the bot are in place before
            // the callback steers anything.
            void Configure(Engine.Hosting.GameLoop loop)
            {
                Temp.SetGameSkip(false);
                // A player who has been here before: play goes straight to an ordinary run, with
                // no first calibration and no tutorial.
                Controller.SetControllerType(Controller.Type.Accelerometer);
                Tutorial.CompleteTutorialSection();
                var driver = loop.GetSystem<BotDriver>();
                driver.bot = bot;
                driver.restartAfterDeath = 1.5f;
            }
            // Returns when the callback has called Quit; by then starts and moments are complete.
            game.Run();
            Assert.Equal(0, game.exitCode);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before its data folder is
            // deleted, and before Report opens the recording.
            data.Delete(true);
        }
        Report(folder!, wave!, starts, moments);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark whatever the machine's locale.
    /// </summary>
    static string Stamp(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns what follows the first line that begins with file= once trimmed, so
    /// "file=/tmp/a.wav" gives "/tmp/a.wav". Null, for no config or no such line, makes the test
    /// skip.
    /// </summary>
    static string? WaveFileOfOpenAl()
    {
        var conf = Environment.GetEnvironmentVariable("ALSOFT_CONF");
        if (string.IsNullOrEmpty(conf) || !File.Exists(conf))
        {
            return null;
        }
        foreach (var line in File.ReadAllLines(conf))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("file=", StringComparison.Ordinal))
            {
                return trimmed[5..];
            }
        }
        return null;
    }

    /// <summary>
    /// Clip frames are added to recording samples one for one, so the arithmetic here takes clip
    /// and recording to share a sample rate. Themes are matched on the left channel; the peak
    /// covers both.
    /// </summary>
    static void Report(string folder, string wave, List<MusicStart> starts, List<string> moments)
    {
        var recording = WaveRecording.Read(wave);
        var x = recording.left;
        var rate = recording.sampleRate;
        var lines = new List<string> { "recording " + recording.seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s at " + rate + " Hz" };
        var peak = 0f;
        var nearFull = 0;
        foreach (var channel in new[] { recording.left, recording.right })
        {
            foreach (var v in channel)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
                nearFull += MathF.Abs(v) >= 0.999f ? 1 : 0;
            }
        }
        lines.Add("peak " + F(MixAnalysis.Db(peak)) + " dBFS (" + peak.ToString("0.000", CultureInfo.InvariantCulture) + "), samples at full scale: " + nearFull);
        // Thrown before anything is written, so a mix that reaches full scale leaves no mix.txt.
        Assert.True(peak < 0.999f, "the mix reaches full scale: " + peak);

        // The stream clock and the file differ by the time the device ran before the first
        // buffer: the first theme is looked for widely, the others where that offset puts them.
        var shift = 0;
        var worstRatio = 0.0;
        foreach (var start in starts)
        {
            var clip = start.clip;
            // With a rate of 48000, a start at 2 s is expected at sample 96000. If the first theme
            // is found at 105600, shift becomes 9600, and a later start at 100 s is expected at
            // 4809600.
            var expected = (int)(start.streamAt * rate) + shift;
            // How far into the clip matching begins: past the fade-in for the run's theme, since a
            // changing gain would lower the correlation.
            var swell = start.player == "Game Music" ? Game.Content.Data.MusicContent.gameFadeIn + 1.5 : 1.0;
            var (at, correlation) = MixAnalysis.Locate(x, clip, expected, start == starts[0] ? 4.0 : 0.15, swell);
            if (start == starts[0])
            {
                shift = at - (int)(start.streamAt * rate);
            }
            var end = start.stoppedAt is double s ? (int)(s * rate) + shift : x.Length;
            lines.Add(start.player + " (" + clip.name + ", intro " + F(clip.loopStart) + " s, loop " + F(clip.length - clip.loopStart) + " s) at " + F((double)at / rate) + " s in the file, matching the clip with correlation " + correlation.ToString("0.000", CultureInfo.InvariantCulture) + (start.stoppedAt is double st ? ", stopped at " + F(st + (double)shift / rate) + " s" : ""));
            // Seams are the places where the loop joins something: once where the intro runs into
            // it, then at each repeat. For a clip of 1000 frames looping from 200, the repeats
            // fall 1000, 1800 and 2600 samples after its start.
            var seams = new List<(string what, int sample)> { ("intro to loop", at + clip.loopStartFrame) };
            for (var p = at + clip.frameCount; p < end - rate / 2; p += clip.frameCount - clip.loopStartFrame)
            {
                seams.Add(("loop repeat", p));
            }
            foreach (var (what, sample) in seams)
            {
                // StepAt compares a seam with half a second on each side, so one too near the
                // theme's stop or the end of the file is passed over.
                if (sample >= end - rate / 2 || sample + rate / 2 >= x.Length)
                {
                    continue;
                }
                var (jump, typical, elsewhere) = MixAnalysis.StepAt(x, sample);
                // A ratio above 1 means the seam's step is larger than the others within half a
                // second, so it stands out; a step of 0.02 beside one of 0.05 gives 0.4.
                worstRatio = Math.Max(worstRatio, jump / elsewhere);
                lines.Add("  " + what + " at " + F((double)sample / rate) + " s: step " + jump.ToString("0.00000", CultureInfo.InvariantCulture) + ", mean step around it " + typical.ToString("0.00000", CultureInfo.InvariantCulture) + " (x" + (jump / typical).ToString("0.00", CultureInfo.InvariantCulture) + "), largest step within 0.5 s " + elsewhere.ToString("0.00000", CultureInfo.InvariantCulture));
            }
            // The same steps in the clip alone, so that a jump in the mix can be told from one the
            // clip already has.
            var m = clip.samples;
            double clipSteps = 0;
            for (var i = 1; i < m.Length; i++)
            {
                clipSteps += MathF.Abs(m[i] - m[i - 1]);
            }
            lines.Add("  in the clip itself: repeat step " + MathF.Abs(m[clip.loopStartFrame] - m[^1]).ToString("0.00000", CultureInfo.InvariantCulture) + ", intro-to-loop step " + MathF.Abs(m[clip.loopStartFrame] - m[clip.loopStartFrame - 1]).ToString("0.00000", CultureInfo.InvariantCulture) + ", mean step " + (clipSteps / (m.Length - 1)).ToString("0.00000", CultureInfo.InvariantCulture));
            if (start.player == "Game Music")
            {
                // After the swell: how loud the theme is against everything else, second by second.
                var from = at + (int)((Game.Content.Data.MusicContent.gameFadeIn + 0.5f) * rate);
                var shares = MixAnalysis.Shares(x, clip, at, from, end);
                if (shares.Count > 0)
                {
                    // Each list is sorted by itself, so the middle entry is the median (the upper
                    // one for an even count) and the ends are the extremes. The figures on the
                    // line may thus come from different seconds.
                    var music = shares.Select(w => w.musicRms).OrderBy(v => v).ToList();
                    var rest = shares.Select(w => w.restRms).OrderBy(v => v).ToList();
                    var gains = shares.Select(w => w.gain).OrderBy(v => v).ToList();
                    lines.Add("  under the run (" + shares.Count + " one-second windows): music " + F(MixAnalysis.Db(music[music.Count / 2])) + " dBFS median (quietest second " + F(MixAnalysis.Db(music[0])) + "), everything else " + F(MixAnalysis.Db(rest[rest.Count / 2])) + " dBFS median (loudest second " + F(MixAnalysis.Db(rest[^1])) + "); the theme's gain in the mix " + gains[gains.Count / 2].ToString("0.000", CultureInfo.InvariantCulture) + " median");
                }
            }
        }
        // Written for the reader and not asserted; it stays 0.00 when no seam could be measured.
        lines.Add("largest seam step against the largest step around it: x" + worstRatio.ToString("0.00", CultureInfo.InvariantCulture));
        lines.Add("");
        // The moments keep stream time, unlike the theme lines above, which already have the
        // offset added.
        lines.Add("moments (seconds into the output stream; add " + F((double)shift / rate) + " for the file):");
        lines.AddRange(moments);
        File.WriteAllLines(Path.Combine(folder, "mix.txt"), lines);
        File.Copy(wave, Path.Combine(folder, "mix.wav"), true);
    }

    static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
