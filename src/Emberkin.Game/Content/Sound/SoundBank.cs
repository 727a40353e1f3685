using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// Every sound effect of the game, rendered from its preset once per process (on first use,
/// which is the first level build) and shared by every level load after it. Variants of one
/// sound are arrays, for the pools and the flame's random picks. With a cache file given
/// (<see cref="UseCache"/>) a start of the same build reads the rendered sounds from it.
/// </summary>
public sealed class SoundBank
{
    /// <summary>The skins that bring their own launch, bounce, hit and burst sounds; the ember's are the bank's own.</summary>
    static readonly string[] skinsWithOwnSounds = { "frost", "verdant", "void" };

    readonly Dictionary<string, AudioClip[]> skinClips = new();

    static readonly Lazy<SoundBank> bank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    static volatile string? cachePath;
    static volatile bool onDemand;

    SoundBank()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var presets = new SynthPreset[]
        {
            EffectPresets.launch,
            EffectPresets.Bounce(0, 392f, 0.5f),
            EffectPresets.Bounce(1, 440f, 0.45f),
            EffectPresets.Bounce(2, 494f, 0.4f),
            EffectPresets.Bounce(3, 523f, 0.35f),
            EffectPresets.hit,
            EffectPresets.Explosion(0, 1800f, 95f),
            EffectPresets.Explosion(1, 2300f, 85f),
            EffectPresets.fireDeath,
            EffectPresets.fallDeath,
            EffectPresets.orbBurst,
            EffectPresets.lifeOrb,
            EffectPresets.ObstacleBreak(0, 2600f),
            EffectPresets.ObstacleBreak(1, 2200f),
            EffectPresets.ObstacleBreak(2, 3000f),
            EffectPresets.signpost,
            EffectPresets.uiClick,
            EffectPresets.uiBack,
            EnemyPresets.spawn,
            EnemyPresets.shoot,
            EnemyPresets.explode,
            EnemyPresets.crackle,
            HazardPresets.bubblePop,
            HazardPresets.boulderRelease,
            HazardPresets.boulderHit,
            HazardPresets.boulderBreak,
            HazardPresets.nestRumble,
            BossPresets.arrive,
            BossPresets.aim,
            BossPresets.spray,
            BossPresets.dungHit,
            BossPresets.dungBurn,
        };
        var ownCount = presets.Length;
        var skinPresets = new List<SynthPreset>(presets);
        foreach (var skin in skinsWithOwnSounds)
        {
            skinPresets.AddRange(SkinPresets.For(skin));
        }
        presets = skinPresets.ToArray();
        var names = new string[presets.Length + 2];
        for (var i = 0; i < presets.Length; i++)
        {
            names[i] = presets[i].name;
        }
        names[presets.Length] = EffectPresets.boostLoop.name;
        names[presets.Length + 1] = EffectPresets.lowFireAlarm.name;
        var path = cachePath;
        var cached = path == null ? null : ClipCache.TryLoad(path, BuildVersion(), names);
        var all = cached ?? Render(presets, onDemand);
        if (cached == null && path != null && !onDemand)
        {
            ClipCache.Save(path, BuildVersion(), all);
        }
        var clips = all[..presets.Length];
        launch = clips[0];
        bounce = clips[1..5];
        hit = clips[5];
        explosion = clips[6..8];
        fireDeath = clips[8];
        fallDeath = clips[9];
        orbBurst = clips[10];
        lifeOrb = clips[11];
        obstacleBreak = clips[12..15];
        signpost = clips[15];
        uiClick = clips[16];
        uiBack = clips[17];
        eyeSpawn = clips[18];
        eyeShoot = clips[19];
        eyeExplode = clips[20];
        eyeCrackle = clips[21];
        bubblePop = clips[22];
        boulderRelease = clips[23];
        boulderHit = clips[24];
        boulderBreak = clips[25];
        nestRumble = clips[26];
        beetleArrive = clips[27];
        beetleAim = clips[28];
        beetleSpray = clips[29];
        dungHit = clips[30];
        dungBurn = clips[31];
        for (var i = 0; i < skinsWithOwnSounds.Length; i++)
        {
            var from = ownCount + i * SkinPresets.clipsPerSkin;
            skinClips[skinsWithOwnSounds[i]] = clips[from..(from + SkinPresets.clipsPerSkin)];
        }
        boostLoop = all[presets.Length];
        lowFireAlarm = all[presets.Length + 1];
        var ms = (System.Diagnostics.Stopwatch.GetTimestamp() - started) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Log.Info("[SoundBank]" + (cached != null ? "Load: " : onDemand ? "On demand: " : "Render: ") + all.Length + " sound effects in " + ms.ToString("0") + " ms");
    }

    /// <summary>
    /// Keeps the rendered sounds in that file for the next start. Call it before the bank is
    /// first used; later it changes nothing.
    /// </summary>
    public static void UseCache(string path) => cachePath = path;

    /// <summary>
    /// For a process whose sound nobody hears (a simulation): each sound is rendered only if
    /// something mixes it, instead of all of them at start-up. Call it before the bank is first
    /// used; later it changes nothing.
    /// </summary>
    public static void RenderOnDemand() => onDemand = true;

    static AudioClip[] Render(SynthPreset[] presets, bool later)
    {
        var all = new AudioClip[presets.Length + 2];
        if (later)
        {
            for (var i = 0; i < presets.Length; i++)
            {
                all[i] = Synth.RenderOnDemand(presets[i]);
            }
            all[presets.Length] = Synth.RenderLoopOnDemand(EffectPresets.boostLoop);
            all[presets.Length + 1] = Synth.RenderLoopOnDemand(EffectPresets.lowFireAlarm);
            return all;
        }
        // Rendering is pure number work per preset: spread it over the cores to keep start-up short.
        Parallel.For(0, all.Length, i =>
        {
            if (i < presets.Length)
            {
                all[i] = Synth.Render(presets[i]);
            }
            else if (i == presets.Length)
            {
                all[i] = Synth.RenderLoop(EffectPresets.boostLoop);
            }
            else
            {
                all[i] = Synth.RenderLoop(EffectPresets.lowFireAlarm);
            }
        });
        return all;
    }

    // The presets are code: a sound changes only with a new build of the game or the synthesizer.
    static string BuildVersion() => typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Synth).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The one bank of this process.</summary>
    public static SoundBank shared => bank.Value;

    public AudioClip launch { get; }

    /// <summary>
    /// A skin's own sounds: launch, bounces, hit and bursts. The ember skin, and any skin
    /// without sounds of its own, sounds like the flame always has.
    /// </summary>
    public (AudioClip[] launch, AudioClip[] bounce, AudioClip[] hit, AudioClip[] explosion) SkinSounds(string skin)
    {
        if (!skinClips.TryGetValue(skin, out var c))
        {
            return (new[] { launch }, bounce, new[] { hit }, explosion);
        }
        return (new[] { c[0] }, new[] { c[1], c[2] }, new[] { c[3] }, new[] { c[4], c[5] });
    }

    public AudioClip[] bounce { get; }

    public AudioClip boostLoop { get; }

    public AudioClip hit { get; }

    public AudioClip[] explosion { get; }

    public AudioClip lowFireAlarm { get; }

    public AudioClip fireDeath { get; }

    public AudioClip fallDeath { get; }

    /// <summary>A fire orb bursting into life orbs.</summary>
    public AudioClip orbBurst { get; }

    /// <summary>One life orb reaching the fire meter.</summary>
    public AudioClip lifeOrb { get; }

    /// <summary>Variants for a breakable section's sound pool.</summary>
    public AudioClip[] obstacleBreak { get; }

    /// <summary>A milestone signpost passed.</summary>
    public AudioClip signpost { get; }

    public AudioClip uiClick { get; }

    public AudioClip uiBack { get; }

    public AudioClip eyeSpawn { get; }

    /// <summary>Its first half second is the wind-up: the zap falls on the laser's release.</summary>
    public AudioClip eyeShoot { get; }

    public AudioClip eyeExplode { get; }

    public AudioClip eyeCrackle { get; }

    public AudioClip bubblePop { get; }

    /// <summary>A carrying bubble bursting by the flame: its rock is on the way.</summary>
    public AudioClip boulderRelease { get; }

    public AudioClip boulderHit { get; }

    public AudioClip boulderBreak { get; }

    /// <summary>A nest shaking before it drops a rock.</summary>
    public AudioClip nestRumble { get; }

    /// <summary>The beetle boss coming down over the climb.</summary>
    public AudioClip beetleArrive { get; }

    /// <summary>As long as the boss's aim: the jet is coming.</summary>
    public AudioClip beetleAim { get; }

    public AudioClip beetleSpray { get; }

    /// <summary>A dung ball striking the flame or bouncing off a rock.</summary>
    public AudioClip dungHit { get; }

    /// <summary>A dung ball burned up by the flame's trail.</summary>
    public AudioClip dungBurn { get; }
}
