using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;

namespace Emberkin.Game.Tests.Camera;

/// <summary>The flame is lost where the camera stops following it down, whatever the screen's shape.</summary>
public sealed class ReturnLineTests
{
    [Theory]
    [InlineData("4:3", 1536, 2048)]
    [InlineData("21:9", 1080, 2520)]
    public void TheFlameIsLostExactlyWhenItSinksBelowTheCamerasReturnLine(string shape, int width, int height)
    {
        using var game = new GameFixture(screen: (width, height)).EmptyShaft();
        var camera = GameCamera.instance!;
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 300), shape);
        var radius = game.emberkin.GetComponent<CircleCollider>()!.radius * game.emberkin.transform.lossyScale.Y;
        var heights = new List<float>();
        while (game.state == "Falling" && heights.Count < 60 * 20)
        {
            game.host.Step();
            heights.Add(game.emberkin.position.Y);
        }
        Assert.Equal("Dying", game.state);
        // The step that took the flame saw where the frame before left it, and the dying state
        // holds it there; the step before that saw it one frame higher.
        var line = camera.returnLineHeight;
        Assert.True(heights[^1] + radius < line, shape + ": lost " + (heights[^1] + radius - line) + " above the line the camera draws by");
        Assert.True(heights[^3] + radius >= line, shape + ": lost a frame late");
    }
}
