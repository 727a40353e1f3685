using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Enemies;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Replays;

/// <summary>
/// Records every run of the game level: from the moment the level is built, the input each
/// frame read and a fingerprint of the state after it; once the run has begun, the flame's
/// position five times a second. When the flame dies the replay is handed to
/// <see cref="finished"/>; a run left for a restart or the menu is handed over too, ending with
/// its last whole frame, as "quit". A run cut short by closing the game is lost.
/// </summary>
public sealed class ReplayRecorder : LoopSystem
{
    readonly TapeWriter stream = new(1 << 20);
    readonly TapeWriter prints = new(1 << 18);
    readonly List<Vector2> positions = new(5 * 60 * 30);
    InputTape tape = new();
    InputSystem? input;
    StoreReadLog? storeLog;
    GameOverWatch? deathWatch;
    Replay? header;
    bool recording;
    bool frameOpen;
    bool started;
    int frames;
    float nextSample;
    int frameStart;
    ulong lastHash;
    float lastSeconds;
    float lastHeight;
    int lastScore;
    int lastOrbs;
    int lastKills;

    /// <summary>The cause a run left for a restart or the menu is kept with.</summary>
    public const string quitCause = "quit";

    /// <summary>Right after the input is read, before anything else looks at it.</summary>
    public override int order => -900;

    /// <summary>The level whose runs are recorded.</summary>
    public string recordedLevel { get; private set; } = "";

    /// <summary>Receives each finished run's replay, in the frame the flame died.</summary>
    public Action<Replay>? finished;

    public bool isRecording => recording;

    public int framesRecorded => frames;

    /// <summary>
    /// Starts watching: from the next build of <paramref name="level"/> on, each run is recorded.
    /// The saved settings and the analytics are read through watchers from here on.
    /// </summary>
    public void Enable(string level)
    {
        recordedLevel = level;
        input = loop.GetSystem<InputSystem>();
        if (storeLog == null)
        {
            storeLog = new StoreReadLog(SaveStore.current);
            SaveStore.current = storeLog;
        }
        if (deathWatch == null)
        {
            deathWatch = new GameOverWatch(AnalyticsUtility.service);
            AnalyticsUtility.service = deathWatch;
        }
    }

    protected override void LevelBuilding(string levelName)
    {
        if (recording && started && frames > 0)
        {
            // Left for a restart or the menu: the run ends with its last whole frame.
            if (frameOpen)
            {
                stream.Truncate(frameStart);
            }
            Finish(lastHash, quitCause);
        }
        recording = false;
        frameOpen = false;
        if (levelName != recordedLevel || storeLog == null)
        {
            if (storeLog != null)
            {
                storeLog.logging = false;
            }
            return;
        }
        var screen = loop.GetSystem<Screen>();
        header = new Replay
        {
            programVersion = ContentFingerprint.programVersion,
            content = ContentFingerprint.content,
            seed = loop.seed,
            rng = loop.rng.state,
            cosmeticRng = loop.cosmeticRng.state,
            time = loop.time.mark,
            screenWidth = screen.width,
            screenHeight = screen.height,
            builtInFrame = inTick,
            chosenShaft = RunShaft.current.chosenSeed,
            dailyShaft = RunShaft.current.isDaily,
            shaftDay = RunShaft.current.day,
        };
        storeLog.Restart();
        deathWatch?.Clear();
        stream.Clear();
        prints.Clear();
        tape = new InputTape();
        positions.Clear();
        frames = 0;
        started = false;
        nextSample = 0f;
        recording = true;
    }

    bool inTick;

    protected override void BeginFrame()
    {
        inTick = true;
        if (!recording)
        {
            return;
        }
        frameOpen = true;
        frameStart = stream.length;
        FrameTime.Write(stream, loop.time.unscaledDeltaTime);
        tape.Write(input!, stream);
    }

    protected override void EndFrame()
    {
        inTick = false;
        if (!frameOpen)
        {
            return;
        }
        frameOpen = false;
        var hash = RunStateHash.Compute(loop);
        prints.WriteByte(RunStateHash.Fold(hash));
        frames++;
        lastHash = hash;
        if (frames % Replay.checkpointInterval == 0)
        {
            prints.WriteULong(hash);
        }
        var manager = GameManager.instance;
        if (manager == null || !manager.gameStarted)
        {
            return;
        }
        started = true;
        Note(manager);
        var flame = EmberkinCharacter.instance;
        while (flame != null && manager.gameTime >= nextSample)
        {
            var p = flame.position;
            positions.Add(new Vector2(p.X, p.Y));
            nextSample += Replay.positionInterval;
        }
        if (manager.gameEnded && started)
        {
            Finish(hash, deathWatch?.lastReason ?? "");
        }
    }

    /// <summary>Ends the recording after the last whole frame, as if the run had ended there (tools and tests).</summary>
    public void FinishNow()
    {
        var manager = GameManager.instance;
        if (recording && !frameOpen && frames > 0 && manager != null)
        {
            Note(manager);
            Finish(RunStateHash.Compute(loop), "");
        }
    }

    /// <summary>How the run stands, kept each frame so a run can be summed up after its level is gone.</summary>
    void Note(GameManager manager)
    {
        var run = loop.services.Get<IRunState>();
        var tally = loop.FindSystem<EnemyTally>();
        lastSeconds = manager.gameTime;
        lastHeight = Height.instance?.height ?? 0f;
        lastScore = run?.score ?? 0;
        lastOrbs = run?.lifeOrbs ?? 0;
        lastKills = tally == null ? 0 : tally.eyesKilled + tally.bubblesBurstByFlame;
    }

    void Finish(ulong hash, string cause)
    {
        recording = false;
        storeLog!.logging = false;
        var replay = header!;
        header = null;
        replay.settings.AddRange(storeLog.firstReads);
        replay.frameCount = frames;
        replay.finalHash = hash;
        replay.frames = stream.written.ToArray();
        replay.fingerprints = prints.written.ToArray();
        replay.positions.AddRange(positions);
        replay.summary = new RunSummary
        {
            date = DateTime.UtcNow,
            seconds = lastSeconds,
            height = lastHeight,
            score = lastScore,
            cause = cause,
            skin = SkinSettingsSave.GetCurrentSkin(),
            orbs = lastOrbs,
            kills = lastKills,
        };
        try
        {
            finished?.Invoke(replay);
        }
        catch (Exception e)
        {
            Log.Error("[ReplayRecorder]Finish: " + e.Message);
        }
    }
}
