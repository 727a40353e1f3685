using Emberkin.Engine.Audio;
using Emberkin.Game.Content.Sound;

namespace Emberkin.Game.Tests.Sound;

public sealed class MusicBankTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    public void EachThemeHasAnIntroAndALongLoopThatRepeatsWithoutAStep(string which)
    {
        var clip = which == "menu" ? MusicBank.shared.menuTheme : MusicBank.shared.gameTheme;
        Assert.True(clip.hasIntro);
        Assert.True(clip.length - clip.loopStart >= 30f, "the loop lasts " + (clip.length - clip.loopStart) + " s");
        var s = clip.samples;
        var peak = 0f;
        var steps = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            steps += MathF.Abs(s[i] - s[i - 1]);
        }
        Assert.InRange(peak, 0.3f, 0.97f);
        // Where the loop wraps (its last sample to its first) and where the intro hands over, the
        // step is no bigger than the music's own steps around it.
        var typical = (float)(steps / (s.Length - 1));
        var wrap = MathF.Abs(s[clip.loopStartFrame] - s[^1]);
        var handOver = MathF.Abs(s[clip.loopStartFrame] - s[clip.loopStartFrame - 1]);
        Assert.True(wrap < 4f * typical && handOver < 4f * typical, "wrap " + wrap + ", hand-over " + handOver + ", typical step " + typical);
    }
}
