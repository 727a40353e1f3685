/*
 * Drives a platform generator by setting the camera's top height and reads what it placed, in
 * which order and where. Most tests depend on one piece of arithmetic: generation runs in steps of
 * 2 until its height is no longer below the top plus 16. GenerateSteps turns a number of steps
 * into such a top, and the signpost tests work it out themselves from a generation height they set
 * by hand.
 */
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class PlatformGeneratorTests : IDisposable
{
    readonly WorldFixture world = new();

    /// <summary>Every element adds exactly 2 to the generation height, which starts a screen (16) above the top.</summary>
    void GenerateSteps(int total) => world.StepAtTop(2f * total - 1f);

    [Fact]
    public void WithBothObstacleKindsOnTheFirstStepIsALargeObstacleAndTheNextASmallOne()
    {
        var g = world.AddPlatformGenerator(g =>
        {
            g.generateLargeObstacles = true;
            g.generateSmallObstacles = true;
        });
        // The argument is a running total since the start. For 8 the top is 15, so steps run from
        // 16 until the height is no longer below 31, which is 32 after eight.
        GenerateSteps(8);
        Assert.Equal(new[] { "large", "small", "normal", "normal", "normal", "large", "small", "normal" }, WorldFixture.Names(g));
    }

    [Fact]
    public void ACounterKeepsFallingWhileItsKindIsOffSoTheObstacleComesAtTheNextStepWhenSwitchedOn()
    {
        var g = world.AddPlatformGenerator();
        GenerateSteps(5);
        g.generateSmallObstacles = true;
        GenerateSteps(10);
        g.generateLargeObstacles = true;
        GenerateSteps(12);
        // Small sections come at step 6, the first after their switch, and again at 10. The large
        // kind is switched on after step 10 and comes at 11.
        Assert.Equal(
            new[] { "normal", "normal", "normal", "normal", "normal", "small", "normal", "normal", "normal", "small", "large", "normal" },
            WorldFixture.Names(g));
    }

    [Fact]
    public void AGenerationHeightAlreadyAScreenAboveTheTopPlacesNothing()
    {
        var g = world.AddPlatformGenerator();
        Assert.Equal(16f, g.currentHeight);
        world.StepAtTop(0f);
        world.StepAtTop(0f);
        Assert.Empty(g.placed);
        // The comparison is strict: at top 0 the height 16 equals the limit and nothing is placed,
        // while a limit of 16.01 lets one step through, to 18.
        world.StepAtTop(0.01f);
        Assert.Single(g.placed);
        Assert.Equal(18f, g.currentHeight);
    }

    [Fact]
    public void SignpostsCatchUpAHundredMetresApartWithTheirSetChosenByTheMilestonesDigits()
    {
        var g = world.AddPlatformGenerator();
        // So large a return distance keeps the platforms far below from being removed, and the
        // full 110 can be counted at the end.
        world.camera.maxReturn = 1e6f;
        world.host.Step();
        g.currentHeight = 10_050f;
        // The limit becomes 10,050 + 220 - 1 = 10,269, which takes exactly 110 steps of 2 to
        // reach.
        world.StepAtTop(10_050f + 2f * 110 - 16f - 1f);

        var labels = new List<int>();
        foreach (var platform in g.placed)
        {
            var post = platform.GetComponentInChildren<MilestoneSignpost>();
            if (post == null)
            {
                Assert.Equal("normal", platform.name);
                continue;
            }
            // A signpost always stands on an ordinary platform.
            Assert.Equal("normal", platform.name);
            labels.Add(post.height);
            var expected = post.height < 1000 ? "sign3" : post.height < 10_000 ? "sign4" : "sign5";
            Assert.Equal(expected, post.entity.name);
        }
        // While the label lags the generation height each step is a signpost; then plain platforms follow.
        Assert.Equal(102, labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            Assert.Equal(100 * (i + 1), labels[i]);
        }
        Assert.Equal(110, g.placed.Count);
    }

    [Fact]
    public void NoSignpostsAppearDuringTheTutorialAndTheLastSetServesLongerNumbers()
    {
        world.tutorial.inTutorial = true;
        var g = world.AddPlatformGenerator(g => g.signposts = new[] { new PlatformSet(WorldFixture.Signpost("only")) });
        world.camera.maxReturn = 1e6f;
        world.host.Step();
        g.currentHeight = 1_050f;
        world.StepAtTop(1_050f + 2f * 20 - 16f - 1f);
        Assert.All(g.placed, p => Assert.Null(p.GetComponentInChildren<MilestoneSignpost>()));

        world.tutorial.inTutorial = false;
        world.StepAtTop(1_050f + 2f * 21 - 16f - 1f);
        var post = g.GetLastPlatform()!.GetComponentInChildren<MilestoneSignpost>()!;
        // The 20 steps of the tutorial used up no milestones: the first post still reads 100,
        // though it stands above 1,000.
        Assert.Equal(100, post.height);
        Assert.Equal("only", post.entity.name);
    }

    [Fact]
    public void RemovalTakesTheOldestFirstAndStopsAtTheFirstThatIsNotBelowTheLine()
    {
        var g = world.AddPlatformGenerator();
        var template = WorldFixture.Marker("placed").template;
        var low = g.InstantiatePlatform(template, new(0f, 0f));
        var high = g.InstantiatePlatform(template, new(0f, 10f));
        var lowButYounger = g.InstantiatePlatform(template, new(0f, 5f));
        // Return line = top - (8 + 4); removal line a screen (16) below that: 7.
        world.StepAtTop(35f);
        Assert.True(low.isDestroyed);
        Assert.False(high.isDestroying);
        // At 5 it is below the line of 7 but stays, because the older platform at 10 is ahead of
        // it and ends the removal.
        Assert.False(lowButYounger.isDestroying);
        Assert.Same(high, g.placed.First());
        // The line rises to 40 - 12 - 16 = 12, which frees the older platform and with it the
        // younger one behind.
        world.StepAtTop(40f);
        Assert.True(high.isDestroyed);
        Assert.True(lowButYounger.isDestroyed);
    }

    /// <summary>
    /// The half range is (9 - 2 * 0.09375 - width) / 2. A width of 4 gives 2.40625, and the first
    /// row fills the shaft and leaves no play at all.
    /// </summary>
    [Theory]
    [InlineData(9f - 2f * 0.09375f, 0f)]
    [InlineData(4f, 2.40625f)]
    [InlineData(1.5f, 3.65625f)]
    public void TheTemplatesWidthNarrowsItsHorizontalRange(float width, float halfRange)
    {
        var g = world.AddPlatformGenerator(g => g.normalPlatforms = new PlatformSet(WorldFixture.Marker("w", width)));
        world.camera.maxReturn = 1e6f;
        GenerateSteps(200);
        var widest = 0f;
        foreach (var p in g.placed)
        {
            widest = MathF.Max(widest, MathF.Abs(p.transform.position.X));
        }
        Assert.Equal(200, g.placed.Count);
        // Positions are drawn at random, so the widest of 200 only has to come within 5 percent of
        // the limit, but may not pass it.
        Assert.InRange(widest, halfRange * 0.95f, halfRange + 1e-4f);
    }

    public void Dispose() => world.Dispose();
}
