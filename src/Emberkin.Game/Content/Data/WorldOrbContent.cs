using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// Fire orbs and life orbs. The gauge holds 100 and a normal boost costs 8 at once and 22 a
/// second held; a lone orb is worth 4 life orbs of 2.5 (10 fire, paying for a boost), a pattern
/// orb half that, and every orb adds a short free boost. Calm phases bring orbs close together
/// and often as patterns; full threat spreads them out, more so the higher the climb.
/// </summary>
public static class WorldOrbContent
{
    public const float fireOrbRadius = 0.38f;

    public static FireOrbGeneratorParameters CreateParameters(GameContent content) => new()
    {
        minimalThreatDistanceRange = new MinMax(4f, 7f),
        fullThreatDistanceRange = new MinMax(8f, 12f),
        // +4 at 1000 m: a screen and a half between orbs at the top of a long run.
        heightIncreaseProportion = 0.004f,
        minThreatSequenceChanceRange = new MinMax(0.15f, 0.5f),
        fullThreatSequenceChance = 0.1f,
        directorParameters = content.directorParameters,
    };

    public static void Configure(FireOrbGenerator g)
    {
        // The play field less an orb's radius and the side margin.
        g.screenRange = new MinMax(-3.9f, 3.9f);
    }

    public static void Configure(FireOrbSequenceGenerator s)
    {
        // About one orb per 1.2 units: a boost through a pattern collects every one of them.
        s.verticalDistance = 1.2f;
        s.sequenceLengthRange = new MinMax(4f, 8f);
        s.scale = 3.6f;
        s.perlinIncrement = 0.3f;
    }

    public static void Configure(FireOrb orb)
    {
        orb.lifeOrbs = 2;
        orb.boostDuration = 0.4f;
    }

    static MinMax? lifeOrbLaunchAngle;
    static MinMax? lifeOrbForce;

    public static void Configure(LifeOrb orb, ScoreData scoreData, EmberkinHealth fireGauge)
    {
        orb.fireValue = 2.5f;
        // The top-left corner of the view, where the fire meter sits, until the display says exactly.
        orb.targetPosition = new Vector2(-3.4f, 7.2f);
        // One range for every orb: they only read it.
        orb.launchAngle = lifeOrbLaunchAngle ??= new MinMax(0f, 360f);
        orb.initialForce = lifeOrbForce ??= new MinMax(2.5f, 5f);
        // Flung out, then curving round and speeding up: most arrive within about a second.
        orb.acceleration = 16f;
        orb.angleTime = 0.6f;
        orb.scoreData = scoreData;
        orb.emberkinHealth = fireGauge;
    }

    static AudioClip? burstClip;

    /// <summary>A rising two-note chime with a breath of noise, for the orb's burst.</summary>
    public static AudioClip burstSound => burstClip ??= Synth.Render(new SynthPreset
    {
        name = "fire_orb_burst",
        gain = 0.5f,
        normalize = 0.6f,
        layers = new[]
        {
            new SynthLayer { waveform = Waveform.Triangle, frequency = 660f, frequencyEnd = 990f, sweepTime = 0.08f, duration = 0.08f, envelope = Envelope.Percussive(0.25f) },
            new SynthLayer { waveform = Waveform.Sine, frequency = 1320f, offset = 0.06f, duration = 0.06f, gain = 0.6f, envelope = Envelope.Percussive(0.3f) },
            new SynthLayer { waveform = Waveform.Noise, duration = 0.05f, gain = 0.25f, envelope = Envelope.Percussive(0.12f) },
        },
    });
}
