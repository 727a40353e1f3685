using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Character;

/// <summary>
/// The flame's body is stepped without continuous collision: at its top speeds it must still
/// stop at a solid far thinner than any block of the shaft, going up at a boost's full speed or
/// coming down faster than it ever falls (from the top of a bounce to the return line it gains
/// about 21 m/s).
/// </summary>
public sealed class FlameTunnellingTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    Game.Character.Emberkin flame => game.emberkin;

    void Wall(float y)
    {
        var e = game.host.loop.CreateEntity("Thin Wall");
        e.layer = Layers.Obstacles;
        e.transform.position = new Vector3(flame.position.X, y, 0f);
        e.AddComponent<BoxCollider>(b => b.size = new Vector2(4f, 0.05f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheFlameStopsAtAThinSolidAtItsTopSpeed(float direction)
    {
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 300));
        var body = flame.GetComponent<Rigidbody>()!;
        var start = flame.position.Y;
        Wall(start + direction * 3f);
        var fastest = 0f;
        for (var i = 0; i < 45; i++)
        {
            if (direction > 0f)
            {
                // A boost held from its start: it reaches its top speed before the wall.
                flame.StartFreeBoost(2f);
            }
            else
            {
                body.velocity = new Vector2(0f, -24f);
            }
            game.host.Step();
            fastest = MathF.Max(fastest, MathF.Abs(body.velocity.Y));
            Assert.True(direction > 0f ? flame.position.Y < start + 3f : flame.position.Y > start - 3f,
                "through the wall at step " + i + " (y " + flame.position.Y + ", speed " + body.velocity.Y + ")");
        }
        Assert.True(fastest > 12f, "top speed " + fastest);
    }

    public void Dispose() => game.Dispose();
}
