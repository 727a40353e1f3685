/*
 * Runs four measurements in a row and prints a line or more for each. Mix steps a headless host as
 * fast as it can, while Device ticks a loop against the wall clock, because a real device sets its
 * own pace. Render and GameMusic time the synthesiser directly, with no loop at all. They share no
 * state but the presets at the bottom, though an earlier measurement leaves its code already
 * compiled for the later ones.
 */
using System.Diagnostics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Hosting;

namespace Emberkin.Bench;

/// <summary>
/// Cost of sound: mixing a frame's worth of output (800 frames at 48 kHz) with 8, 24 and 48
/// voices playing, through the audio system as the desktop runs it, with its allocation; and
/// how long rendering sound presets and a song takes at start-up; and the game's two themes:
/// rendering each, and writing and reading them in a cache file as a later start does; and, when
/// the machine has a sound device (ALSOFT_DRIVERS=null gives a silent one), what feeding it costs
/// the game thread per frame.
/// </summary>
internal static class AudioBench
{
    /// <summary>
    /// The option is seen only as the first argument; anything else, or a number that doesn't
    /// parse, leaves 3000. It sets the length of the Mix runs alone: Device lasts a fixed six
    /// seconds.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 3000;
        foreach (var voices in new[] { 8, 24, 48 })
        {
            Mix(voices, frames);
        }
        Render();
        GameMusic();
        Device();
        return 0;
    }

    // Real time, as in the window: the device takes buffers at its own pace and the played
    // ones come back to be refilled.
    static void Device()
    {
        // Disposing the audio module at the end of the method also covers the early return when
        // there is no device.
        var loop = new GameLoop(1);
        using var audio = Desktop.Audio.DesktopAudioModule.Start(loop);
        if (!audio.hasDevice)
        {
            Console.WriteLine("device: none on this machine (try ALSOFT_DRIVERS=null)");
            return;
        }
        // The tone lasts one second, so it has to loop to keep the device fed for the whole six.
        var source = loop.CreateEntity("Tone").AddComponent<AudioSource>(s =>
        {
            s.clip = Tone(48000);
            s.loop = true;
        });
        source.Play();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        long bytes = 0;
        var counted = 0;
        while (clock.Elapsed.TotalSeconds < 6)
        {
            // Sleeping stands in for the wait between frames. The tick gets the time that really
            // passed since the last one, not a fixed step, so game time keeps up with the device
            // even when a sleep runs long.
            Thread.Sleep(16);
            var now = clock.Elapsed.TotalSeconds;
            // Read after the sleep and just before the tick, so only what the tick allocates on
            // this thread is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            loop.Tick((float)(now - last));
            // The first second is played but left out, as it holds start-up and first-call costs.
            if (now > 1)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                counted++;
            }
            last = now;
        }
        Console.WriteLine("device: " + counted + " real-time frames feeding the sound device, " + (bytes / (double)counted).ToString("F1") + " bytes per frame on the game thread");
    }

    /// <summary>
    /// Each theme is timed on its own by restarting the one watch. Both clips then go through a
    /// cache file in the temp folder, named by process id so that two benches running at once don't
    /// share it.
    /// </summary>
    static void GameMusic()
    {
        var watch = Stopwatch.StartNew();
        var menu = Synth.RenderSong(Game.Content.Sound.MusicPresets.menuName, Game.Content.Sound.MusicPresets.menuIntro, Game.Content.Sound.MusicPresets.menuLoop);
        var menuMs = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var run = Synth.RenderSong(Game.Content.Sound.MusicPresets.gameName, Game.Content.Sound.MusicPresets.gameIntro, Game.Content.Sound.MusicPresets.gameLoop);
        var runMs = watch.Elapsed.TotalMilliseconds;
        var path = Path.Combine(Path.GetTempPath(), "emberkin-bench-music-" + Environment.ProcessId + ".clips");
        try
        {
            watch.Restart();
            ClipCache.Save(path, "bench", new[] { menu, run });
            var saveMs = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            // The tag and the names, in order, match those just saved, so a null here means the
            // round trip failed; the printed line then says so, and the bench goes on.
            var loaded = ClipCache.TryLoad(path, "bench", new[] { menu.name, run.name });
            var loadMs = watch.Elapsed.TotalMilliseconds;
            Console.WriteLine("themes on one thread: title " + menu.length.ToString("F1") + " s in " + menuMs.ToString("F0") + " ms, run " + run.length.ToString("F1") + " s in " + runMs.ToString("F0")
                + " ms; cache of " + (new FileInfo(path).Length / 1e6).ToString("F1") + " MB written in " + saveMs.ToString("F0") + " ms, read in " + loadMs.ToString("F0") + " ms" + (loaded == null ? " (FAILED)" : ""));
        }
        finally
        {
            // Deleting a file that isn't there does nothing, so this is harmless when the save
            // never got as far as making one.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Builds a fresh host for each voice count, so no voices are left over from the run before.
    /// The time printed is the mean over all frames: 150 ms for 3000 frames gives 150 * 1000 / 3000
    /// = 50 us.
    /// </summary>
    static void Mix(int voices, int frames)
    {
        var host = new HeadlessHost();
        var audio = host.loop.GetSystem<AudioSystem>();
        var backend = new HeadlessAudioBackend { render = true };
        audio.UseBackend(backend);
        // Two rendered presets and a plain tone, the tone at 44100 Hz, which differs from the 48
        // kHz output.
        var clips = new[] { Synth.Render(Presets.whoosh), Synth.Render(Presets.thump), Tone(44100) };
        for (var i = 0; i < voices; i++)
        {
            var s = host.loop.CreateEntity("Voice" + i).AddComponent<AudioSource>(a =>
            {
                // Three clips against two groups puts every clip in both: clip 0 goes to effects
                // as voice 0 and to music as voice 3. The pitch differs for each voice, from 0.8
                // up to 1.27 for voice 47.
                a.clip = clips[i % clips.Length];
                a.loop = true;
                a.pitch = 0.8f + 0.01f * i;
                a.volume = 0.5f;
                a.outputGroup = i % 2 == 0 ? audio.mixer.effects : audio.mixer.music;
            });
            s.Play();
        }
        // Frames to warm up, outside both the time and the byte count.
        host.Step(300);
        // Created before the byte count is read, so the watch's own object isn't charged to the
        // frames.
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(voices + " voices: " + (watch.Elapsed.TotalMilliseconds * 1000 / frames).ToString("F1") + " us per frame (800 output frames mixed), "
            + allocated + " bytes allocated in " + frames + " frames, peak " + backend.mixer.peak.ToString("F3") + " (input " + backend.mixer.inputPeak.ToString("F3") + ")");
    }

    /// <summary>
    /// Mix has already rendered both presets by now, so building them and compiling the code they
    /// use mostly falls outside this time.
    /// </summary>
    static void Render()
    {
        var watch = Stopwatch.StartNew();
        var seconds = 0f;
        for (var i = 0; i < 10; i++)
        {
            // Ten seeds of two presets make the twenty; each copy differs from its preset only in
            // the seed.
            seconds += Synth.Render(Presets.whoosh with { seed = i }).length + Synth.Render(Presets.thump with { seed = i }).length;
        }
        Console.WriteLine("20 presets (" + seconds.ToString("F1") + " s of sound): " + watch.Elapsed.TotalMilliseconds.ToString("F0") + " ms");
        watch.Restart();
        // The pieces are built after the restart, so making their note lists is part of the song's
        // time.
        var song = Synth.RenderSong("Song", Presets.Piece(8f), Presets.Piece(32f));
        Console.WriteLine("song of " + song.length.ToString("F1") + " s (" + (int)(Presets.Piece(32f).beats + Presets.Piece(8f).beats) * 2 + " notes on two tracks): " + watch.Elapsed.TotalMilliseconds.ToString("F0") + " ms");
    }

    /// <summary>
    /// One second of a 330 Hz sine, as there are as many samples as the rate. That is a whole
    /// number of cycles, so the end meets the start without a jump when it loops.
    /// </summary>
    static AudioClip Tone(int sampleRate)
    {
        var data = new float[sampleRate];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Sin(2f * MathF.PI * 330f * i / sampleRate);
        }
        return new AudioClip("Tone", data, 1, sampleRate);
    }

    static class Presets
    {
        /// <summary>
        /// Between them, whoosh and thump exercise noise, saw and square waves, a swept filter,
        /// vibrato, frequency modulation and echo. Dropping one of these narrows what Mix and
        /// Render measure.
        /// </summary>
        public static readonly SynthPreset whoosh = new()
        {
            name = "Whoosh",
            layers =
            [
                new SynthLayer { waveform = Waveform.Noise, frequency = 0f, duration = 0.4f, filter = new SynthFilter { kind = FilterKind.BandPass, cutoff = 300f, cutoffEnd = 4000f, resonance = 2f } },
                new SynthLayer { waveform = Waveform.Saw, frequency = 100f, frequencyEnd = 400f, duration = 0.4f, gain = 0.5f, vibrato = new Vibrato(), filter = new SynthFilter { cutoff = 1500f } },
            ],
            echo = new SynthEcho(),
        };

        public static readonly SynthPreset thump = new()
        {
            name = "Thump",
            layers =
            [
                new SynthLayer { frequency = 120f, frequencyEnd = 40f, duration = 0.2f, envelope = Envelope.Percussive(0.3f) },
                new SynthLayer { waveform = Waveform.Square, frequency = 200f, duration = 0.05f, gain = 0.4f, fm = new FrequencyModulation(), envelope = Envelope.Percussive(0.1f) },
            ],
        };

        /// <summary>
        /// Melody and bass both play this instrument, so a change here alters the cost of both
        /// tracks.
        /// </summary>
        static readonly SynthInstrument keys = new()
        {
            layers =
            [
                new SynthLayer { frequency = 1f, fm = new FrequencyModulation { ratio = 2f, index = 1.5f, indexEnd = 0.3f }, envelope = new Envelope { decay = 0.3f, sustain = 0.4f, release = 0.3f } },
                new SynthLayer { waveform = Waveform.Saw, frequency = 1f, detune = 7f, gain = 0.3f, filter = new SynthFilter { cutoff = 2000f, cutoffEnd = 500f } },
            ],
        };

        /// <summary>A note on every beat and a bass note every other beat.</summary>
        public static SynthSequence Piece(float beats)
        {
            var melody = new List<SynthNote>();
            var bass = new List<SynthNote>();
            for (var b = 0; b < beats; b++)
            {
                // Steps of 5 modulo 12 give 60, 65, 70, 63, 68 and so on, passing through all
                // twelve values before repeating.
                melody.Add(new SynthNote(b, 1, 60 + (b * 5) % 12));
                if (b % 2 == 0)
                {
                    // Only even beats get here, so the bass alternates between 36 and 42.
                    bass.Add(new SynthNote(b, 2, 36 + (b * 3) % 12));
                }
            }
            return new SynthSequence
            {
                tempo = 120f,
                beats = beats,
                gain = 0.5f,
                tracks = [new SynthTrack { instrument = keys, notes = melody }, new SynthTrack { instrument = keys, notes = bass, gain = 0.7f }],
                echo = new SynthEcho { delay = 0.375f },
            };
        }
    }
}
