using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Replays;

/// <summary>
/// The replays folder of the data folder: each finished run's replay goes in as a file of its
/// own, the last 20 are kept, and the best run (the greatest height) also stays as
/// best.emberreplay, whose path the ghost follows. Each run also goes into the records.
/// Files are written on a worker so a death never stalls a frame.
/// </summary>
public sealed class ReplayLibrary
{
    public const int keptRuns = 20;
    public const string bestFileName = "best" + Replay.fileExtension;
    const string runPrefix = "run-";

    readonly object gate = new();

    public ReplayLibrary(string folder)
    {
        this.folder = folder;
        try
        {
            var path = Path.Combine(folder, bestFileName);
            if (File.Exists(path))
            {
                best = Replay.Load(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("[ReplayLibrary]Load: The best run's replay cannot be read: " + e.Message);
        }
    }

    public string folder { get; }

    /// <summary>The best run so far, or null before the first.</summary>
    public Replay? best { get; private set; }

    /// <summary>The last save on the worker (tests wait for it).</summary>
    public Task saving { get; private set; } = Task.CompletedTask;

    /// <summary>Records every run of the level from now on into the data folder's replays and the records.</summary>
    public static ReplayLibrary Attach(GameLoop loop, string dataDir, string level)
    {
        var library = new ReplayLibrary(Path.Combine(dataDir, "replays"));
        var recorder = loop.GetSystem<ReplayRecorder>();
        recorder.Enable(level);
        recorder.finished = library.Keep;
        loop.services.Set(library);
        return library;
    }

    public void Keep(Replay replay)
    {
        var s = replay.summary;
        RunRecords.Add(new RunRecord(s.date, s.height, s.score, s.cause, s.skin, s.seconds), s.orbs, s.kills);
        var isBest = best == null || s.height > best.summary.height;
        if (isBest)
        {
            best = replay;
        }
        var bytes = replay.ToBytes();
        var name = runPrefix + s.date.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + Replay.fileExtension;
        var previous = saving;
        saving = Task.Run(() =>
        {
            previous.Wait();
            lock (gate)
            {
                Write(name, bytes, isBest);
            }
        });
    }

    void Write(string name, byte[] bytes, bool isBest)
    {
        try
        {
            Directory.CreateDirectory(folder);
            WriteFile(Path.Combine(folder, name), bytes);
            if (isBest)
            {
                WriteFile(Path.Combine(folder, bestFileName), bytes);
            }
            var runs = Directory.GetFiles(folder, runPrefix + "*" + Replay.fileExtension);
            Array.Sort(runs, StringComparer.Ordinal);
            for (var i = 0; i < runs.Length - keptRuns; i++)
            {
                File.Delete(runs[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[ReplayLibrary]Keep: The run's replay cannot be saved in " + folder + ": " + e.Message);
        }
    }

    static void WriteFile(string path, byte[] bytes)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
