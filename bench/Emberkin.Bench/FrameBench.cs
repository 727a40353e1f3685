using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Enemies;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Replays;
using Emberkin.Game.Services;

namespace Emberkin.Bench;

/// <summary>
/// The game's own headless frame, with no bot looking or pressing anything: the main level is
/// loaded and stepped (loaded again whenever the run ends), after a warm-up that compiles the
/// code. Each frame is timed on its own, with the share the physics solver takes. With
/// <c>--mob N</c>, N attacking eyes hang around the waiting flame the whole time (an eye that
/// retreats is replaced); frames that made a new eye are counted apart, since making one builds
/// objects: the bytes of the others are what the eyes cost once their lasers' pool is warm.
/// <c>--immune</c> keeps the flame from reacting to hits, leaving the eyes' own cost; <c>--stay</c>
/// keeps the eyes from withdrawing, so none is replaced. <c>--boss</c> brings the beetle boss at
/// once (it attacks the waiting flame the whole time); <c>--rocks N</c> keeps N bubbles carrying
/// boulders hanging still in view beside the flame, out of their bursting reach (one that bursts
/// is replaced, and counted like a new eye). With <c>--bot NAME</c> a bot plays instead of the
/// flame waiting: its frames build and remove the shaft as it climbs.
/// </summary>
internal static class FrameBench
{
    const int warmUpFrames = 1200;

    static bool immune;
    static bool stay;
    static bool boss;
    static int rocks;
    static bool withBot;

    // Frames after a made eye or a level load that are not steady yet (--settle S: S seconds).
    static int settleFrames = 5;

    public static int Run(string[] args)
    {
        var seconds = 60;
        var mob = 0;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds")
            {
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--mob")
            {
                mob = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--settle")
            {
                settleFrames = (int)(float.Parse(args[i + 1], CultureInfo.InvariantCulture) * 60f);
            }
            else if (args[i] == "--rocks")
            {
                rocks = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }
        immune = Array.IndexOf(args, "--immune") >= 0;
        stay = Array.IndexOf(args, "--stay") >= 0;
        boss = Array.IndexOf(args, "--boss") >= 0;
        var sample = Array.IndexOf(args, "--sample") >= 0;
        var copies = Array.IndexOf(args, "--copies") >= 0 ? new CopyTally() : null;
        var botIndex = Array.IndexOf(args, "--bot");
        var bot = botIndex >= 0 && botIndex + 1 < args.Length ? Emberkin.Game.Bots.BotCatalog.Create(args[botIndex + 1]) : null;
        withBot = bot != null;
        Log.SetConsole(false);
        using var host = new HeadlessHost(7, rethrowExceptions: false);
        SaveStore.current = new MemoryKeyValueStore();
        // As simulate has it: events are looked at for a game over and kept nowhere (a service that
        // stores them is the test fixture's, and what it keeps is not the game's garbage).
        AnalyticsUtility.service = new GameOverWatch(null);
        GameSetup.Configure(host.loop, GameSetup.LoadArt());
        var physics = host.loop.GetSystem<PhysicsWorld>();
        host.loop.GetSystem<Emberkin.Game.Bots.BotDriver>().bot = bot;
        Load(host);
        for (var f = 0; f < warmUpFrames; f++)
        {
            KeepMob(host, mob);
            StepOne(host);
        }
        var frames = seconds * 60;
        var times = new double[frames];
        var loads = 0;
        GC.Collect();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        long steadyBytes = 0;
        var steadyFrames = 0;
        var steadyZero = 0;
        var onScreen = 0L;
        var sinceMade = 0;
        // Listening to the runtime's events costs bytes of its own: only when asked.
        using var sampler = sample ? new AllocationSampler { active = true } : null;
        // After the sampler: setting it up allocates about 600 KB, which is not the frames'.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        copies?.Watch(host.loop);
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var made = KeepMob(host, mob);
            if (StepOne(host))
            {
                loads++;
                made = true;
            }
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            sinceMade = made ? 0 : sinceMade + 1;
            // A new eye starts up and builds its state machine over its first frames: not steady yet.
            if (sinceMade > settleFrames)
            {
                var b = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += b;
                steadyFrames++;
                steadyZero += b == 0 ? 1 : 0;
            }
            onScreen += host.loop.services.Get<Emberkin.Game.Content.GameContent>()?.enemiesOnScreen.value ?? 0;
        }
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        copies?.Print(host.loop, allocated);
        if (mob > 0 || boss || rocks > 0)
        {
            var tally = host.loop.GetSystem<EnemyTally>();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "frame: boss {0} ({1} sprays, {2} dung balls), {3} rocks kept hanging; {4} bodies alive at the end",
                tally.bossesSpawned, tally.bossSprays, tally.dungBallsShot, rocks, physics.bodyCount));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "frame: a mob of {0}: {1:0.00} eyes on screen on average, {2} lasers fired this level; {3} frames with no eye made in the five before: {4:0.0} bytes per frame, {5} of them allocated nothing",
                mob, (double)onScreen / frames, tally.lasersFired, steadyFrames, steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0.0, steadyZero));
        }
        else if (withBot)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "frame: {0} frames at least {3} after a level load: {1:0.0} bytes per frame, {2} of them allocated nothing",
                steadyFrames, steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0.0, steadyZero, settleFrames == 5 ? "five" : settleFrames + " frames"));
        }
        if (sampler != null)
        {
            sampler.active = false;
            sampler.Print();
        }
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame: {0} frames of the main level in {1:0.00} s: median {2:0.0} us, mean {3:0.0} us, p99 {4:0.0} us per frame; {5} loads; {6} bodies, {7} colliders at the end",
            frames, watch.Elapsed.TotalSeconds, times[frames / 2], watch.Elapsed.TotalMilliseconds * 1000.0 / frames, times[(int)(frames * 0.99)], loads, physics.bodyCount, physics.colliderCount));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "frame: {0:0.0} bytes allocated per frame; collections gen0 {1}, gen1 {2}, gen2 {3}",
            (double)allocated / frames, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2));
        return 0;
    }

    static void Load(HeadlessHost host)
    {
        // Without the skip the level waits on its start ledge for the first boost: the frame is
        // the level's own (camera, backdrop, interface, animation, physics), steady. A bot's
        // run starts at once and climbs, building and removing the shaft as it goes.
        Temp.SetGameSkip(withBot);
        host.Load(GameSetup.mainLevel);
    }

    /// <summary>Tops the eyes around the flame up to <paramref name="mob"/>; true when it made one.</summary>
    static bool KeepMob(HeadlessHost host, int mob)
    {
        var made = KeepHazards(host);
        return KeepEyes(host, mob) || made;
    }

    /// <summary>The boss, and the hanging rocks topped up; true when it made something.</summary>
    static bool KeepHazards(HeadlessHost host)
    {
        var flame = Emberkin.Game.Character.Emberkin.instance;
        if (flame == null || host.level == null)
        {
            return false;
        }
        var made = false;
        if (boss || rocks > 0)
        {
            // The waiting flame takes the boss's sprays and balls; it must not burn out and end the level.
            flame.health.fireLevel_ = flame.health.maxFire.value;
            if (immune)
            {
                flame.hit = true;
            }
        }
        if (boss)
        {
            var spawner = host.level.Find("BossSpawner")?.GetComponent<BossSpawner>();
            if (spawner != null && spawner.spawnedBoss == null)
            {
                spawner.generationHeight = -1f;
                spawner.enabled = true;
                made = true;
            }
        }
        if (rocks > 0)
        {
            var bubbles = host.level.Find("BubbleSpawner")?.GetComponent<BubbleSpawner>();
            var tally = host.loop.GetSystem<EnemyTally>();
            var hanging = 0;
            foreach (var b in tally.liveBubbles)
            {
                if (b.carriedBoulder != null && b.transform.position.Y < flame.position.Y + 7f)
                {
                    hanging++;
                }
            }
            for (var i = hanging; i < rocks && bubbles != null; i++)
            {
                var side = (tally.bubblesBurst + i) % 2 == 0 ? -1f : 1f;
                var bubble = bubbles.SpawnBubbleAt(flame.position + new Vector3(side * 3.2f, 1f + i, 0f), true);
                if (bubble != null)
                {
                    // Held where it is: the rock hangs in view for the whole run.
                    bubble.risingSpeed = 0f;
                }
                made = true;
            }
        }
        return made;
    }

    static bool KeepEyes(HeadlessHost host, int mob)
    {
        var flame = Emberkin.Game.Character.Emberkin.instance;
        var spawner = host.level?.Find("EvilEyeMobSpawner")?.GetComponent<EvilEyeSpawner>();
        if (mob <= 0 || flame == null || spawner == null)
        {
            return false;
        }
        // The flame waiting on its ledge takes the lasers; it must not burn out and end the level.
        flame.health.fireLevel_ = flame.health.maxFire.value;
        if (immune)
        {
            // The flame shrugs every hit off: what is left is the eyes' and lasers' own cost.
            flame.hit = true;
        }
        if (stay)
        {
            // Eyes that never withdraw: after their first shots nothing about them is new.
            foreach (var eye in host.loop.GetSystem<EnemyTally>().liveEyes)
            {
                var shooting = eye.GetComponent<Emberkin.Engine.Animation.Animator>()?.GetBehaviour<EvilEyeShootState>();
                if (shooting != null)
                {
                    shooting.shotsBeforeRetreat = 0;
                }
            }
        }
        if (spawner.count >= mob)
        {
            return false;
        }
        var i = spawner.count;
        var angle = i * 2.4f;
        spawner.SpawnEyeAt(flame.position + new Vector3(MathF.Cos(angle) * 3.5f, 2f + MathF.Sin(angle) * 3f, 0f), true);
        return true;
    }

    /// <summary>One frame; a run that ended starts again (true when it did).</summary>
    static bool StepOne(HeadlessHost host)
    {
        host.Step();
        if (GameManager.instance is { gameEnded: true })
        {
            Load(host);
            return true;
        }
        return false;
    }
}
