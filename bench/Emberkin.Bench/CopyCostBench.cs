using System.Globalization;
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Services;
using Emberkin.Game.World;

namespace Emberkin.Bench;

/// <summary>
/// What one copy of each of the shaft's templates (and a few effects) costs to make: built new (while no destroyed
/// copy waits) and built again in a destroyed copy's memory. In the main level, far above the
/// flame, each template's copies are made in a row, destroyed, left to cool for a few frames and
/// made again; the bytes of each making are counted on their own, then the median is taken.
/// </summary>
internal static class CopyCostBench
{
    public static int Run(string[] args)
    {
        var copies = 16;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--copies")
            {
                copies = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }
        Log.SetConsole(false);
        using var host = new HeadlessHost(7, rethrowExceptions: false);
        SaveStore.current = new MemoryKeyValueStore();
        AnalyticsUtility.service = new MemoryAnalyticsService();
        var art = GameSetup.LoadArt();
        GameSetup.Configure(host.loop, art);
        host.Load(GameSetup.mainLevel);
        host.Step(60);
        var platforms = PlatformGenerator.instance!;
        var cases = new List<(string, Template?)>
        {
            ("platform", platforms.normalPlatforms.platforms[0].template),
            ("small obstacle", platforms.smallObstacles.platforms[0].template),
            ("shelf", platforms.largeObstacles.platforms[0].template),
            ("fire orb", FireOrbGenerator.instance?.fireOrbTemplate),
            ("life orb", LifeOrbUtility.instance?.lifeOrbTemplate),
            ("bubble", host.level!.FindComponent<BubbleSpawner>(true)?.bubbleTemplate),
            ("evil eye", host.level.FindComponent<EvilEyeSpawner>(true)?.defaultEyeTemplate),
            ("dung ball", Emberkin.Game.Content.Templates.BossTemplates.DungBall(art)),
            ("beetle", host.level.FindComponent<BossSpawner>(true)?.bossTemplate),
            ("bounce dust", Emberkin.Game.Effects.VFXManager.instance?.dustEffectTemplate),
            ("backdrop piece", Emberkin.Game.Content.Templates.WorldBackdropTemplates.Pieces(art, Emberkin.Game.Content.Data.WorldBackdropContent.layers[0])[0]),
            ("lava fall", Emberkin.Game.Content.Templates.WorldBackdropTemplates.Falls(art, Emberkin.Game.Content.Data.WorldBackdropContent.lavaPrefix)[0]),
        };
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "copy-cost: median bytes to make one copy, {0} copies each", copies));
        foreach (var (name, template) in cases)
        {
            if (template == null)
            {
                Console.WriteLine("  " + name + ": not found in the level");
                continue;
            }
            // The first round warms the code up and is kept, so the second is made new as well;
            // once both are destroyed and cooled, the third is made in their memory.
            var warm = Make(host, template, copies, out _);
            var kept = Make(host, template, copies, out var fresh);
            Release(host, warm);
            Release(host, kept);
            var before = host.loop.copies.reused;
            var again = Make(host, template, copies, out var reusedCost);
            var reused = host.loop.copies.reused - before;
            Release(host, again);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,-15} built new {1,7:0} B   built again {2,7:0} B   ({3} of {4} built again)",
                name, fresh, reusedCost, reused, copies));
        }
        AfterALoad(host, copies);
        return 0;
    }

    /// <summary>Copies that a level's unload destroyed, built again by the next level's templates of the same name.</summary>
    static void AfterALoad(HeadlessHost host, int copies)
    {
        Template?[] Templates() => new[]
        {
            PlatformGenerator.instance?.normalPlatforms.platforms[0].template,
            FireOrbGenerator.instance?.fireOrbTemplate,
            host.level.FindComponent<EvilEyeSpawner>(true)?.defaultEyeTemplate,
        };
        var names = new[] { "platform", "fire orb", "evil eye" };
        foreach (var template in Templates())
        {
            if (template != null)
            {
                // Enough that the new level's own first build leaves some waiting.
                Make(host, template, copies * 4, out _);
            }
        }
        host.Load(GameSetup.mainLevel);
        host.Step(CopyShelves.quarantineFrames + 3);
        Console.WriteLine("copy-cost: after a level load, built again by the new level's templates");
        var fresh = Templates();
        for (var i = 0; i < fresh.Length; i++)
        {
            if (fresh[i] == null)
            {
                continue;
            }
            var before = host.loop.copies.reused;
            var made = Make(host, fresh[i]!, copies, out var cost);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-15} {1,7:0} B   ({2} of {3} built again)", names[i], cost, host.loop.copies.reused - before, copies));
            Release(host, made);
        }
    }

    /// <summary>Makes the copies in a row; the median bytes of one making.</summary>
    static Entity[] Make(HeadlessHost host, Template template, int copies, out double median)
    {
        var bytes = new long[copies];
        var made = new Entity[copies];
        // Far above the flame and the generators' reach: nothing meets them while they stand.
        var at = new Vector3(0f, 5000f, 0f);
        for (var i = 0; i < copies; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            made[i] = host.loop.Instantiate(template, at + new Vector3(0f, i * 10f, 0f), Vector3.Zero, null);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        host.Step(2);
        Array.Sort(bytes);
        median = bytes[copies / 2];
        return made;
    }

    /// <summary>Destroys the copies and steps past the wait before their memory may be used again.</summary>
    static void Release(HeadlessHost host, Entity[] made)
    {
        foreach (var e in made)
        {
            host.loop.Destroy(e);
        }
        host.Step(CopyShelves.quarantineFrames + 3);
    }
}
