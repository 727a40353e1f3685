using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

/// <summary>
/// A flame with too little fire to boost bounces for ever where it is, as nothing burns its
/// fire away: the shaft must always leave it a way on. From every foothold (a platform, a
/// shelf's top, a small obstacle's top) the next one that is not poison must lie within the
/// bounce of a flame with less fire than a boost costs.
/// </summary>
public sealed class WayOnTests
{
    /// <summary>How far a bounce off a whole-width platform lifts a flame left with fire just short of a boost.</summary>
    static float LowFireBounce()
    {
        using var game = new GameFixture().EmptyShaft();
        // Under the top of the launch, where the falling flame lands on it.
        PlatformGenerator.instance!.CreateFullPlatformAt(8f);
        var gauge = game.content.fireGauge;
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 600));
        gauge.fireLevel_ = game.emberkin.instantBoostCost;
        Assert.True(game.host.StepUntil(() => game.state == "Ascending", 600));
        var rest = game.emberkin.position.Y;
        var top = rest;
        Assert.True(game.host.StepUntil(() =>
        {
            top = MathF.Max(top, game.emberkin.position.Y);
            return game.state == "Falling" && game.emberkin.velocity.Y < -1f;
        }, 600));
        Assert.False(game.emberkin.CanBoost());
        return top - rest;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(23)]
    public void EveryFootholdLeavesTheNextWithinALowFireBounce(int seed)
    {
        // Room to get the flame's underside over the edge and steer onto the top.
        var reach = LowFireBounce() - 0.3f;

        using var game = new GameFixture(seed).EmptyShaft();
        var generator = PlatformGenerator.instance!;
        generator.generatePoisonPlatforms = true;
        generator.generateSmallObstacles = true;
        generator.generateLargeObstacles = true;
        // The densest poison of the climb from the start.
        generator.platformsToPoisonMin = generator.platformsToPoisonMax;
        generator.enabled = true;
        var camera = GameCamera.instance!;
        // By id: a platform built again in a dropped one's memory is a new foothold.
        var seen = new HashSet<long>();
        var tops = new List<float>();
        var found = new List<Platform>();
        for (var top = 0f; top < 3000f; top += 4f)
        {
            camera.currentTopPosition = top;
            game.host.Step();
            found.Clear();
            generator.GetComponentsInChildren(found);
            foreach (var p in found)
            {
                if (!seen.Add(p.entity.id) || p.type == PlatformType.poison)
                {
                    continue;
                }
                var box = p.GetComponent<BoxCollider>()!;
                tops.Add(p.transform.position.Y + (box.offset.Y + box.size.Y * 0.5f) * p.transform.lossyScale.Y);
            }
        }
        tops.Sort();
        Assert.True(tops.Count > 500);
        var worst = 0f;
        var at = 0f;
        for (var i = 1; i < tops.Count; i++)
        {
            if (tops[i] - tops[i - 1] > worst)
            {
                worst = tops[i] - tops[i - 1];
                at = tops[i - 1];
            }
        }
        Assert.True(worst <= reach, "a gap of " + worst + " above " + at + " is out of a " + reach + " bounce");
    }
}
