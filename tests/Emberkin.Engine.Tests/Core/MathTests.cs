/*
 * Checks the numeric helpers mostly by the properties they must keep: random numbers repeat for a
 * seed and stay in range, noise is bounded and smooth, and damping reaches its target without
 * passing it. Fixed seeds and step sizes make every run the same.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Core;

public class MathTests
{
    [Fact]
    public void TheSameSeedGivesTheSameNumbersAndAnotherSeedOthers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);
        var same = true;
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            var x = a.Value();
            // The operators &= and |= do not short-circuit, so b and c are drawn from on every
            // pass and the three generators stay in step.
            same &= x == b.Value();
            differs |= x != c.Value();
        }
        Assert.True(same);
        Assert.True(differs);
    }

    [Fact]
    public void RangesStayInsideAndReachBothEnds()
    {
        var rng = new Rng(7);
        int lowest = int.MaxValue, highest = int.MinValue;
        for (var i = 0; i < 10000; i++)
        {
            var f = rng.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            // The integer form excludes its upper end: 0 to 4 yields 0, 1, 2 and 3. An empty range
            // such as 5 to 5 returns its lower end.
            var n = rng.Range(0, 4);
            lowest = Math.Min(lowest, n);
            highest = Math.Max(highest, n);
            Assert.True(rng.InsideUnitCircle().LengthSquared() <= 1.0001f);
        }
        Assert.Equal(0, lowest);
        Assert.Equal(3, highest);
        Assert.Equal(5, rng.Range(5, 5));
    }

    [Fact]
    public void NoiseStaysWithinZeroToOneAndIsSmooth()
    {
        float min = 1, max = 0;
        for (var i = 0; i < 200; i++)
        {
            for (var j = 0; j < 200; j++)
            {
                // Fractional steps keep most samples off whole coordinates, and x runs from -7 to
                // about 20.3, so negative input is covered as well.
                var x = i * 0.137f - 7;
                var y = j * 0.173f + 3;
                var v = Noise.Perlin(x, y);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                Assert.True(MathF.Abs(Noise.Perlin(x + 0.001f, y) - v) < 0.01f);
            }
        }
        // Noise that hardly moved would pass the smoothness check, so the samples must also reach
        // below 0.25 and above 0.75.
        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -4f, 0.1f)]
    [InlineData(0f, 1f, 2f)]
    public void SmoothDampArrivesWithoutOvershooting(float from, float to, float smoothTime)
    {
        var value = from;
        var velocity = 0f;
        var v2 = new Vector2(from, -from);
        var vel2 = Vector2.Zero;
        // 2000 steps of 1/60 s are about 33 s, many times the longest smoothing time of 2 s.
        for (var i = 0; i < 2000; i++)
        {
            value = SmoothDamp.Float(value, to, ref velocity, smoothTime, 1f / 60f);
            v2 = SmoothDamp.Vector(v2, new Vector2(to, -to), ref vel2, smoothTime, 1f / 60f);
            Assert.True(to > from ? value <= to : value >= to);
            Assert.True(to > from ? v2.X <= to + 1e-4f : v2.X >= to - 1e-4f);
        }
        Assert.Equal(to, value, 3);
    }

    [Fact]
    public void SmoothDampAngleTakesTheShortWayRound()
    {
        var angle = 350f;
        var velocity = 0f;
        // From 350 up through 360 to 10 is 20 degrees, the way down is 340, so the angle has to
        // grow.
        angle = SmoothDamp.Angle(angle, 10f, ref velocity, 0.2f, 1f / 60f);
        Assert.True(angle > 350f);
        // The plain difference 350 - 10 = 340 wraps to -20.
        Assert.Equal(-20f, SmoothDamp.DeltaAngle(10f, 350f));
    }
}
