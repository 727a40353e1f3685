/*
 * Checks the samples of the clips in SoundBank.shared: peak level and length for each clip that
 * All gathers, and a smooth seam for the two that loop.
 */
using Emberkin.Engine.Audio;
using Emberkin.Game.Content.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class SoundBankTests
{
    /// <summary>
    /// Single clips and the three groups of variants are joined into one list. A sound added to the
    /// bank is checked only once it is named here too.
    /// </summary>
    static IEnumerable<AudioClip> All(SoundBank b) =>
        new[] { b.launch, b.boostLoop, b.hit, b.lowFireAlarm, b.fireDeath, b.fallDeath, b.orbBurst, b.lifeOrb, b.signpost, b.uiClick, b.uiBack }
            .Concat(b.bounce).Concat(b.explosion).Concat(b.obstacleBreak);

    [Fact]
    public void EverySoundIsRenderedOnceAndLeavesHeadroom()
    {
        Assert.Same(SoundBank.shared, SoundBank.shared);
        foreach (var clip in All(SoundBank.shared))
        {
            var s = clip.samples;
            var peak = 0f;
            foreach (var v in s)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // Room under full scale, so a few at once stay clear of the limiter.
            Assert.InRange(peak, 0.3f, 0.85f);
            Assert.InRange(clip.length, 0.02f, 2f);
        }
    }

    [Theory]
    [InlineData("boost")]
    [InlineData("alarm")]
    public void TheLoopsJoinTheirOwnStartWithoutAStep(string which)
    {
        var clip = which == "boost" ? SoundBank.shared.boostLoop : SoundBank.shared.lowFireAlarm;
        var s = clip.samples;
        var typical = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        }
        // On repeat s[0] follows s[^1], so that pair is held to the largest step between
        // neighbours inside the clip. A bigger jump would be heard as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, "the seam jumps " + MathF.Abs(s[0] - s[^1]) + " against a largest step of " + typical);
    }
}
