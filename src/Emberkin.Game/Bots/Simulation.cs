using System.Globalization;
using System.Text;
using System.Text.Json;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;
using InputSystem = Emberkin.Engine.Input.Input;

namespace Emberkin.Game.Bots;

/// <summary>
/// Plays whole runs headless through a bot: each run is a real load of the main level with the
/// skip flag, as a restart does, and lasts until the flame dies or the time is up.
/// </summary>
public static class Simulation
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Called after every simulated frame; a hook for diagnostics, unset in normal runs.</summary>
    internal static Action<HeadlessHost>? frameProbe;

    public static List<SimulationRun> Run(SimulationOptions options, Action<SimulationRun>? onRun = null)
    {
        var bot = BotCatalog.Create(options.bot) ?? throw new ArgumentException("No bot named " + options.bot);
        // The runs get a loop, and with it a store and analytics, of their own; the caller's
        // loop is handed back untouched.
        var callersLoop = GameLoop.active;
        var host = new HeadlessHost(options.seed, rethrowExceptions: false);
        IDisposable? persistence = null;
        try
        {
            GameSetup.Configure(host.loop, GameSetup.LoadArt());
            if (options.dataDir != null)
            {
                persistence = GameSetup.UsePersistentServices(host.loop, options.dataDir, new HeadlessAppServices());
            }
            else
            {
                SaveStore.current = new MemoryKeyValueStore();
                AnalyticsUtility.service = new MemoryAnalyticsService();
            }
            var watch = new GameOverWatch(AnalyticsUtility.service);
            AnalyticsUtility.service = watch;
            var driver = host.loop.GetSystem<BotDriver>();
            driver.bot = bot;
            var input = host.loop.GetSystem<InputSystem>().virtualInput;

            var results = new List<SimulationRun>();
            for (var i = 1; i <= options.runs; i++)
            {
                bot.Reset(input);
                watch.Clear();
                Temp.SetGameSkip(true);
                host.Load(GameSetup.firstLevel);
                var result = PlayOne(host, options.seconds, watch);
                result.run = i;
                results.Add(result);
                onRun?.Invoke(result);
            }
            return results;
        }
        finally
        {
            host.Dispose();
            persistence?.Dispose();
            GameLoop.active = callersLoop;
        }
    }

    static SimulationRun PlayOne(HeadlessHost host, float seconds, GameOverWatch watch)
    {
        var result = new SimulationRun();
        // Generous: the launch delay and the death pause come on top of the run's own time.
        var maxFrames = (int)((seconds + 15f) * 60f);
        var nextSample = 1f;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.Step();
            frameProbe?.Invoke(host);
            var manager = GameManager.instance;
            var emberkin = EmberkinCharacter.instance;
            if (manager == null || emberkin == null || !manager.gameStarted)
            {
                continue;
            }
            var t = manager.gameTime;
            while (t >= nextSample)
            {
                result.heightPerSecond.Add(Height.instance?.height ?? 0f);
                result.firePerSecond.Add(emberkin.health.fireLevel);
                nextSample += 1f;
            }
            if (emberkin.health.isDead || manager.gameEnded)
            {
                result.cause = watch.lastReason ?? "unknown";
                Finish(result, manager, emberkin);
                return result;
            }
            if (t >= seconds)
            {
                result.cause = "alive";
                Finish(result, manager, emberkin);
                return result;
            }
        }
        result.cause = "alive";
        if (GameManager.instance != null && EmberkinCharacter.instance != null)
        {
            Finish(result, GameManager.instance, EmberkinCharacter.instance);
        }
        return result;
    }

    static void Finish(SimulationRun result, GameManager manager, EmberkinCharacter emberkin)
    {
        result.seconds = manager.gameTime;
        result.height = Height.instance?.height ?? 0f;
        result.score = manager.loop.services.Get<Content.GameContent>()?.scoreData.score ?? 0;
    }

    public static string FormatRun(SimulationRun r) => string.Format(inv,
        "run {0}: {1:0.0} s, {2:0.0} m, score {3}, {4}", r.run, r.seconds, r.height, r.score, r.cause);

    public static string FormatSummary(IReadOnlyList<SimulationRun> runs)
    {
        if (runs.Count == 0)
        {
            return "no runs";
        }
        float height = 0, score = 0, seconds = 0;
        var causes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in runs)
        {
            height += r.height;
            score += r.score;
            seconds += r.seconds;
            causes[r.cause] = causes.TryGetValue(r.cause, out var n) ? n + 1 : 1;
        }
        var sb = new StringBuilder();
        sb.AppendFormat(inv, "{0} runs: mean {1:0.0} s, mean height {2:0.0} m, mean score {3:0.0}", runs.Count, seconds / runs.Count, height / runs.Count, score / runs.Count);
        foreach (var (cause, n) in causes)
        {
            sb.AppendFormat(inv, ", {0} {1}", cause, n);
        }
        return sb.ToString();
    }

    public static void WriteReport(string path, SimulationOptions options, IReadOnlyList<SimulationRun> runs)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("bot", options.bot);
        json.WriteNumber("seed", options.seed);
        json.WriteNumber("seconds", options.seconds);
        json.WriteStartArray("runs");
        foreach (var r in runs)
        {
            json.WriteStartObject();
            json.WriteNumber("run", r.run);
            json.WriteNumber("seconds", Math.Round(r.seconds, 3));
            json.WriteNumber("height", Math.Round(r.height, 3));
            json.WriteNumber("score", r.score);
            json.WriteString("cause", r.cause);
            json.WriteStartArray("heightPerSecond");
            foreach (var h in r.heightPerSecond)
            {
                json.WriteNumberValue(Math.Round(h, 3));
            }
            json.WriteEndArray();
            json.WriteStartArray("firePerSecond");
            foreach (var f in r.firePerSecond)
            {
                json.WriteNumberValue(Math.Round(f, 3));
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteString("summary", FormatSummary(runs));
        json.WriteEndObject();
    }
}
