using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.World;

/// <summary>
/// The board every hundred metres, labelled with its milestone. The first time the flame climbs
/// past it, it pays out: a burst of life orbs (more low in the shaft), a sound and a score bonus
/// in proportion to the milestone.
/// </summary>
public sealed class MilestoneSignpost : Component, IAwake, IStart, IUpdate
{
    // Until given a range of its own, every board reads this one (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    /// <summary>Life orbs released: max at height 0, min from 2000 m up.</summary>
    public MinMax orbsPerHeight = none;

    public float pointMultiplier = 0.1f;

    /// <summary>The milestone in metres; the generator sets it.</summary>
    public int height;

    public float volume = 1f;

    public ScoreData? scoreData;

    /// <summary>Height at which the fewest orbs come.</summary>
    public float heightForFewestOrbs = 2000f;

    WorldLabel? label;
    bool pass;

    public bool hasPaidOut => pass;

    public void Awake() => label = GetComponentInChildren<WorldLabel>(true);

    public void Start()
    {
        if (label != null)
        {
            label.text = MilestoneLabels.For(height);
        }
    }

    public void Update()
    {
        if (pass)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        if (flame == null || flame.position.Y <= transform.position.Y)
        {
            return;
        }
        pass = true;
        var climbed = Height.instance?.height ?? 0f;
        var orbs = (int)MathF.Round(orbsPerHeight.ReverseLerp(climbed / heightForFewestOrbs), MidpointRounding.ToEven);
        LifeOrbUtility.instance?.CreateOrbsAt(transform.position, orbs);
        WorldSounds.player?.PlaySignpostPassing(volume);
        if (scoreData != null)
        {
            scoreData.score += (int)MathF.Round(pointMultiplier * height, MidpointRounding.ToEven);
        }
    }
}
