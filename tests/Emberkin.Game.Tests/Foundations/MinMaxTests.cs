/*
 * Pins down the arithmetic of MinMax and of MinMaxVariable, which holds one. The tests cover
 * clamping, which operations change a range in place and which return a new one, and random draws.
 * The last test gives two ways of drawing their own Rng, both built with 11, so the results can be
 * compared one by one.
 */
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Foundations;

public class MinMaxTests
{
    static readonly MinMax range = new(2f, 6f);

    [Theory]
    [InlineData("Lerp", -1f, 2f)]
    [InlineData("Lerp", 0.5f, 4f)]
    [InlineData("Lerp", 2f, 6f)]
    [InlineData("ReverseLerp", 0f, 6f)]
    [InlineData("ReverseLerp", 1f, 2f)]
    [InlineData("ReverseLerp", 0.25f, 5f)]
    [InlineData("Percentage", 0f, 0f)]
    [InlineData("Percentage", 5f, 0.75f)]
    [InlineData("Percentage", 9f, 1f)]
    [InlineData("Clamp", 1f, 2f)]
    [InlineData("Clamp", 7f, 6f)]
    [InlineData("Clamp", 3f, 3f)]
    public void OperationsClampTheirFractionsAndValues(string operation, float input, float expected)
    {
        // The range spans 4, so Lerp at 0.5 gives 2 + 2 = 4, ReverseLerp at 0.25 gives 6 - 1 = 5,
        // and 5 lies (5 - 2) / 4 = 0.75 of the way along.
        var result = operation switch
        {
            "Lerp" => range.Lerp(input),
            "ReverseLerp" => range.ReverseLerp(input),
            "Percentage" => range.PercentageOfValueInRange(input),
            _ => range.Clamp(input),
        };
        Assert.Equal(expected, result, 5);
    }

    [Fact]
    public void InsideExcludesBothEnds()
    {
        Assert.False(range.IsValueInside(2f));
        Assert.False(range.IsValueInside(6f));
        Assert.True(range.IsValueInside(2.001f));
    }

    [Fact]
    public void InPlaceOperationsAreSeenByEveryHolderAndCopiesAreNot()
    {
        var shared = new MinMaxVariable(new MinMax(1f, 3f), constant: true);
        var held = shared.value;
        shared.value.Scale(2f);
        Assert.Equal(6f, held.max);
        // Constant blocks replacing the range, not changing it: Scale above went through, while
        // this assignment is ignored.
        shared.value = new MinMax(0f, 0f);
        Assert.Same(held, shared.value);
        var copy = held.Scaled(10f);
        var shifted = held.Add(1f);
        Assert.Equal((2f, 6f), (held.min, held.max));
        Assert.Equal((20f, 60f, 3f), (copy.min, copy.max, shifted.min));
        // The fraction 2 is held to 1; unclamped it would give 20 to 30.
        var lerped = MinMax.Lerp(new MinMax(0f, 10f), new MinMax(10f, 20f), 2f);
        Assert.Equal((10f, 20f), (lerped.min, lerped.max));
    }

    [Fact]
    public void RandomStaysInsideAndCountsRoundHalvesToEven()
    {
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(range.Random(), 2f, 6f);
        }
        // Equal ends leave rounding as the only influence: 2.5 goes to 2 and 3.5 to 4.
        Assert.Equal(2, new MinMax(2.5f, 2.5f).RandomCount());
        Assert.Equal(4, new MinMax(3.5f, 3.5f).RandomCount());
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void ACountBetweenTwoRangesDrawsWhatTheLerpedRangeDraws(float t)
    {
        var low = new MinMax(2f, 9f);
        var high = new MinMax(0.5f, 3.25f);
        var viaRange = new Emberkin.Engine.Core.Rng(11);
        var direct = new Emberkin.Engine.Core.Rng(11);
        for (var i = 0; i < 200; i++)
        {
            // Both ways must also use up the generator alike, or later rounds would drift apart.
            Assert.Equal(MinMax.Lerp(low, high, t).RandomCount(viaRange), MinMax.RandomCountBetween(low, high, t, direct));
        }
    }
}
