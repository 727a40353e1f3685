/*
 * Moves a signpost down past the waiting flame, which stands in for the flame climbing past it,
 * and checks the one-time bonus, the orbs released and the text on the board. Both tests step the
 * game first, then instantiate the generator's first signpost template and give it a height before
 * the next step.
 */
using System.Numerics;
using Emberkin.Game.Camera;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class MilestoneSignpostTests : IDisposable
{
    // The menu is up: the flame waits at the start, 0.45 above the floor.
    readonly GameFixture game = new(skipMenus: false);

    /// <summary>
    /// Released orbs can hang under the camera or under LifeOrbUtility, so both trees are searched
    /// and the counts added.
    /// </summary>
    int LifeOrbsInFlight()
    {
        var inView = new List<LifeOrb>();
        var justMade = new List<LifeOrb>();
        GameCamera.instance!.GetComponentsInChildren(inView);
        LifeOrbUtility.instance!.GetComponentsInChildren(justMade);
        return inView.Count + justMade.Count;
    }

    /// <summary>
    /// Points are a tenth of the milestone (2500 gives 250). The orb count does not grow with it:
    /// the rows expect 8, 5 and 2 as the climbed height goes from 0 through 1000 to 2500.
    /// </summary>
    [Theory]
    [InlineData(100, 0f, 10, 8)]
    [InlineData(300, 1000f, 30, 5)]
    [InlineData(2500, 2500f, 250, 2)]
    public void PassingASignpostPaysOutOnceInProportionToItsMilestone(int milestone, float climbed, int points, int orbs)
    {
        game.host.Step(2);
        GameCamera.instance!.currentTopPosition = climbed;
        // Only the bonus counts here, not the orbs it releases.
        game.content.scoreData.scoringEnabled = false;
        var template = PlatformGenerator.instance!.signposts[0].platforms[0].template;
        var post = game.host.loop.Instantiate(template, new Vector3(0f, 5f, 0f)).GetComponent<MilestoneSignpost>()!;
        post.height = milestone;
        game.host.Step(3);
        Assert.False(post.hasPaidOut);

        post.transform.position = new Vector3(0f, 0f, 0f);
        game.host.Step();
        Assert.True(post.hasPaidOut);
        // The bonus reaches the score although scoringEnabled is false.
        Assert.Equal(points, game.content.scoreData.score);
        Assert.Equal(orbs, LifeOrbsInFlight());

        // Rising past it again gives nothing more.
        post.transform.position = new Vector3(0f, 5f, 0f);
        game.host.Step(2);
        // A second pass over the same post: points and orbs must stay at the values of the first.
        post.transform.position = new Vector3(0f, 0f, 0f);
        game.host.Step(2);
        Assert.Equal(points, game.content.scoreData.score);
        Assert.Equal(orbs, LifeOrbsInFlight());
    }

    [Theory]
    [InlineData(100, "100")]
    [InlineData(2300, "2300")]
    [InlineData(40000, "40000")]
    [InlineData(150, "150")]
    public void ABoardShowsItsMilestone(int milestone, string shown)
    {
        game.host.Step(2);
        var template = PlatformGenerator.instance!.signposts[0].platforms[0].template;
        var post = game.host.loop.Instantiate(template, new Vector3(0f, 5f, 0f)).GetComponent<MilestoneSignpost>()!;
        post.height = milestone;
        game.host.Step();
        Assert.Equal(shown, post.GetComponentInChildren<WorldLabel>(true)!.text);
    }

    public void Dispose() => game.Dispose();
}
