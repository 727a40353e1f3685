using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>The milestone signposts: boards by digit count and their payout.</summary>
public static class WorldSignpostContent
{
    /// <summary>Art per set: three, four and five digits.</summary>
    public static readonly string[] boards = { "signposts/post_3", "signposts/post_4", "signposts/post_5" };

    /// <summary>Centre of the number on the board, above the post's foot.</summary>
    public const float labelHeight = 1.18f;

    public const float labelSize = 0.36f;

    static MinMax? orbsPerHeight;

    public static void Configure(MilestoneSignpost s, ScoreData scoreData)
    {
        // Eight orbs (20 fire) at the first boards, two from 2000 m: a refill early, a token late.
        // One range for every board: they only read it.
        s.orbsPerHeight = orbsPerHeight ??= new MinMax(2f, 8f);
        s.pointMultiplier = 0.1f;
        s.volume = 1f;
        s.scoreData = scoreData;
    }
}
