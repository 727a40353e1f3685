using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// The game's two themes, each an intro and a seamless loop in one clip. They take a while to
/// render, so they are rendered (or read from the cache file, see <see cref="UseCache"/>) on a
/// worker thread once per process, and levels take them from <see cref="ready"/> when they are
/// there instead of waiting for them.
/// </summary>
public sealed class MusicBank
{
    static readonly Lazy<MusicBank> bank = new(() => new MusicBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly object startLock = new();
    static volatile string? cachePath;
    static Task? loading;

    MusicBank()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var names = new[] { MusicPresets.menuName, MusicPresets.gameName };
        var path = cachePath;
        var cached = path == null ? null : ClipCache.TryLoad(path, BuildVersion(), names);
        var clips = cached ?? Render();
        if (cached == null && path != null)
        {
            ClipCache.Save(path, BuildVersion(), clips);
        }
        menuTheme = clips[0];
        gameTheme = clips[1];
        var ms = (System.Diagnostics.Stopwatch.GetTimestamp() - started) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Log.Info("[MusicBank]" + (cached != null ? "Load: " : "Render: ") + clips.Length + " themes (" + (menuTheme.length + gameTheme.length).ToString("0") + " s) in " + ms.ToString("0") + " ms");
    }

    /// <summary>Keeps the rendered music in that file for the next start. Call it before the bank is first used.</summary>
    public static void UseCache(string path) => cachePath = path;

    /// <summary>Starts rendering or reading the music on a worker thread, once per process.</summary>
    public static void BeginLoading()
    {
        lock (startLock)
        {
            loading ??= Task.Run(static () => _ = bank.Value);
        }
    }

    /// <summary>The bank once its music is in memory; null before. Never waits.</summary>
    public static MusicBank? ready => bank.IsValueCreated ? bank.Value : null;

    /// <summary>The bank, waiting for it if need be (tools and tests).</summary>
    public static MusicBank shared => bank.Value;

    /// <summary>The title screen's theme: an intro, then its loop.</summary>
    public AudioClip menuTheme { get; }

    /// <summary>The run's quieter theme.</summary>
    public AudioClip gameTheme { get; }

    static AudioClip[] Render()
    {
        var clips = new AudioClip[2];
        Parallel.Invoke(
            () => clips[0] = Synth.RenderSong(MusicPresets.menuName, MusicPresets.menuIntro, MusicPresets.menuLoop),
            () => clips[1] = Synth.RenderSong(MusicPresets.gameName, MusicPresets.gameIntro, MusicPresets.gameLoop));
        return clips;
    }

    // Like the sound effects, the music is code: it changes only with a new build.
    static string BuildVersion() => typeof(MusicBank).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Synth).Assembly.ManifestModule.ModuleVersionId;
}
