using System.Text.Json;

namespace Emberkin.Game.Bots;

/// <summary>
/// The JSON report of a simulation, written run by run as they finish, so a long simulation
/// holds none of them in memory. Opening it creates the file, so a path that cannot be written
/// is found before anything is played.
/// </summary>
public sealed class SimulationReport : IDisposable
{
    readonly FileStream stream;
    readonly Utf8JsonWriter json;
    bool finished;

    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public SimulationReport(string path, SimulationOptions options)
    {
        stream = File.Create(path);
        json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("bot", options.bot);
        json.WriteNumber("seed", options.seed);
        json.WriteNumber("seconds", options.seconds);
        json.WriteStartArray("runs");
        json.Flush();
    }

    public void Add(SimulationRun r)
    {
        json.WriteStartObject();
        json.WriteNumber("run", r.run);
        json.WriteNumber("seconds", Math.Round(r.seconds, 3));
        json.WriteNumber("height", Math.Round(r.height, 3));
        json.WriteNumber("score", r.score);
        json.WriteString("cause", r.cause);
        json.WriteNumber("maxTension", Math.Round(r.maxTension, 3));
        json.WriteNumber("longestPeakFade", Math.Round(r.longestPeakFade, 3));
        json.WriteStartObject("damageBySource");
        foreach (var pair in r.damageBySource)
        {
            json.WriteNumber(pair.Key, Math.Round(pair.Value, 3));
        }
        json.WriteEndObject();
        json.WriteNumber("eyesKilled", r.eyesKilled);
        json.WriteNumber("lasersFired", r.lasersFired);
        json.WriteNumber("lasersHit", r.lasersHit);
        json.WriteNumber("bubblesBurst", r.bubblesBurst);
        json.WriteNumber("bubblesBurstByFlame", r.bubblesBurstByFlame);
        json.WriteNumber("bouldersLaunched", r.bouldersLaunched);
        json.WriteNumber("bouldersBroken", r.bouldersBroken);
        json.WriteNumber("bossesSpawned", r.bossesSpawned);
        json.WriteNumber("bossHeight", Math.Round(r.bossHeight, 3));
        json.WriteNumber("bossSprays", r.bossSprays);
        json.WriteNumber("dungBallsShot", r.dungBallsShot);
        json.WriteNumber("dungBallsHit", r.dungBallsHit);
        json.WriteNumber("dungBallsBurned", r.dungBallsBurned);
        json.WriteNumber("maxEnemiesAtFullThreat", r.maxEnemiesAtFullThreat);
        json.WriteNumber("fullThreatSeconds", Math.Round(r.fullThreatSeconds, 3));
        json.WriteNumber("fullThreatSecondsWithEnemies", Math.Round(r.fullThreatSecondsWithEnemies, 3));
        json.WriteStartArray("tutorialScreens");
        foreach (var m in r.tutorialScreens)
        {
            json.WriteStringValue(m);
        }
        json.WriteEndArray();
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
        // Out of the writer's buffer now and then, so the buffer stays small.
        if (json.BytesPending > 64 * 1024)
        {
            json.Flush();
        }
    }

    /// <summary>Closes the list of runs with the summary line.</summary>
    public void Finish(SimulationSummary summary)
    {
        json.WriteEndArray();
        json.WriteString("summary", summary.ToString());
        json.WriteString("pacing", summary.pacing);
        json.WriteEndObject();
        json.Flush();
        finished = true;
    }

    public void Dispose()
    {
        if (!finished)
        {
            // Cut short (a fault or an interruption): still a whole JSON document.
            try
            {
                json.WriteEndArray();
                json.WriteEndObject();
                json.Flush();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                Emberkin.Engine.Core.Log.Error("[SimulationReport]Dispose: Cannot end the report: " + e.Message);
            }
        }
        json.Dispose();
        stream.Dispose();
    }
}
