/*
 * Checks which fire orbs a generator places and how far apart, under full threat and without it.
 * The tests set the director's state or tension, then either climb with StepAtTop and read the
 * placed orbs in order, or ask the generator's parameters directly.
 */
using Emberkin.Game.Director;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class FireOrbGeneratorTests : IDisposable
{
    readonly WorldFixture world = new();

    void FullThreat() => world.director.ChangeState(GameDirectorStates.buildup);

    [Fact]
    public void APatternIsAlwaysFollowedByASingleOrbWithDoubleLife()
    {
        FullThreat();
        var g = world.AddFireOrbGenerator(g =>
        {
            // A chance of 1 asks for a pattern at each draw, so the singles seen below are forced
            // by the rule. The fixed distance of 1, with no increase by height, packs enough orbs
            // into the climb.
            g.parameters.fullThreatSequenceChance = 1f;
            g.parameters.fullThreatDistanceRange = new(1f, 1f);
            g.parameters.heightIncreaseProportion = 0f;
        });
        world.StepAtTop(30f);
        var lives = new List<int>();
        foreach (var orb in g.placed)
        {
            lives.Add(orb.lifeOrbs);
        }
        Assert.True(lives.Count >= 12);
        // Runs of three pattern orbs (1 life orb each), each followed by one doubled single.
        for (var i = 0; i < lives.Count; i++)
        {
            Assert.Equal(i % 4 == 3 ? 2 : 1, lives[i]);
        }
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(5f, 0.4f)]
    [InlineData(10f, 0.6f)]
    [InlineData(25f, 0.6f)]
    public void WithoutFullThreatThePatternChanceFollowsTensionUpToThePeak(float tension, float chance)
    {
        var g = world.AddFireOrbGenerator();
        world.director.Reset();
        world.director.playerTension.value = tension;
        // The chance rises by 0.04 for each point of tension from 0.2, so 5 gives 0.4; from 10 on
        // it stays at 0.6.
        Assert.Equal(chance, g.parameters.GetSequenceChance(), 4);
        Assert.Equal(3f, g.parameters.GetDistanceToNextOrb(new Emberkin.Engine.Core.Rng(1)));
    }

    [Fact]
    public void UnderFullThreatTheSpacingShiftsUpWithTheHeightClimbed()
    {
        FullThreat();
        var g = world.AddFireOrbGenerator();
        world.camera.maxReturn = 1e6f;
        world.StepAtTop(500f);
        Assert.Equal(13f, g.parameters.runtimeDistanceRange.min, 4);
        Assert.Equal(17f, g.parameters.runtimeDistanceRange.max, 4);
        world.StepAtTop(540f);
        float? previous = null;
        foreach (var orb in g.placed)
        {
            var y = orb.transform.position.Y;
            if (previous != null)
            {
                // The upper end grows by 5 over 500, from 12 to 17, and so reaches 17.4 at 540,
                // just under the limit here.
                Assert.InRange(y - previous.Value, 13f, 17.5f);
            }
            previous = y;
        }
        Assert.True(g.placed.Count >= 3);
        // The configured range is left as it was; only the runtime range shifts.
        Assert.Equal(12f, g.parameters.fullThreatDistanceRange.max);
    }

    public void Dispose() => world.Dispose();
}
