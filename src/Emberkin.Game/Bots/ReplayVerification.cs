using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Replays;
using Emberkin.Game.Services;

namespace Emberkin.Game.Bots;

/// <summary>
/// Replays headless: plays a recorded run back frame by frame in a loop of its own and says
/// whether it ends in the recorded state, or where it parts from it. Also records runs of a bot
/// the same way the window records the player's, for tests and the committed replays.
/// </summary>
public static class ReplayVerification
{
    /// <summary>The date a bot's recorded run carries.</summary>
    public static readonly DateTime recordedDate = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static ReplayCheck Verify(Replay replay)
    {
        var refusal = ReplayPlayer.Refusal(replay);
        if (refusal != null)
        {
            return new ReplayCheck(false, refusal, -1, replay.frameCount, 0);
        }
        var callersLoop = GameLoop.active;
        var host = new HeadlessHost(replay.seed, rethrowExceptions: false);
        try
        {
            GameSetup.Configure(host.loop, GameSetup.LoadArt());
            AnalyticsUtility.service = new GameOverWatch(null);
            var player = host.loop.GetSystem<ReplayPlayer>();
            player.Start(replay, GameSetup.mainLevel);
            while (true)
            {
                var dt = player.NextFrameTime();
                if (dt < 0f)
                {
                    break;
                }
                host.loop.Tick(dt);
            }
            return new ReplayCheck(player.matched, null, player.firstDifferingFrame, replay.frameCount, player.frame);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return new ReplayCheck(false, "The replay is damaged: " + e.Message, -1, replay.frameCount, 0);
        }
        finally
        {
            host.Dispose();
            GameLoop.active = callersLoop;
        }
    }

    /// <summary>
    /// Runs of a bot from a fresh start with the given seed, recorded as the window records them;
    /// a run ends when the flame dies or after <paramref name="seconds"/> of run time, and the
    /// next starts by the game's own restart. Returns the replay of run <paramref name="run"/>
    /// (from 0). <paramref name="frameTime"/> gives each frame's time; null ticks at 1/60 s.
    /// </summary>
    public static Replay Record(int seed, string botName, float seconds, Func<int, float>? frameTime = null, int run = 0)
    {
        var bot = BotCatalog.Create(botName) ?? throw new ArgumentException("No bot named " + botName);
        var callersLoop = GameLoop.active;
        var host = new HeadlessHost(seed, rethrowExceptions: false);
        try
        {
            GameSetup.Configure(host.loop, GameSetup.LoadArt());
            SaveStore.current = new Engine.Storage.MemoryKeyValueStore();
            if (!bot.playsTutorial)
            {
                // As in a simulation: bots that do not play the tutorial climb from the first run.
                Tutorial.CompleteTutorialSection();
            }
            AnalyticsUtility.service = new GameOverWatch(null);
            GameSetup.BeginSession();
            var recorder = host.loop.GetSystem<ReplayRecorder>();
            var replays = new List<Replay>();
            recorder.finished = replays.Add;
            recorder.Enable(GameSetup.mainLevel);
            var driver = host.loop.GetSystem<BotDriver>();
            driver.bot = bot;
            driver.restartAfterDeath = 1f;
            bot.Reset(host.loop.GetSystem<InputSystem>().virtualInput);
            Temp.SetGameSkip(true);
            host.Load(GameSetup.mainLevel);
            var maxFrames = (int)((seconds + 20f) * 120f * (run + 1));
            for (var i = 0; i < maxFrames && replays.Count <= run; i++)
            {
                host.loop.Tick(frameTime?.Invoke(i) ?? HeadlessHost.frameTime);
                var manager = Flow.GameManager.instance;
                if (recorder.isRecording && manager != null && manager.gameStarted && !manager.gameEnded && manager.gameTime >= seconds)
                {
                    recorder.FinishNow();
                    manager.RestartGame();
                }
            }
            if (replays.Count <= run)
            {
                throw new InvalidOperationException("Run " + run + " never ended");
            }
            // A bot's run is the same whenever it is recorded: so is its file.
            var replay = replays[run];
            replay.summary = replay.summary with { date = recordedDate };
            return replay;
        }
        finally
        {
            host.Dispose();
            GameLoop.active = callersLoop;
        }
    }
}
