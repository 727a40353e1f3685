/*
 * Checks how an obstacle section breaks, first alone in a bare world and then in play with the
 * flame. The first test builds a block by hand with the random ranges closed, so that each
 * fragment's velocity can be computed exactly. The second lets the generator place one section
 * below the falling flame and another above the rising one, and expects a bounce from the first
 * and a break from the boost into the second.
 */
using System.Numerics;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class ObstacleSectionTests
{
    [Fact]
    public void WithoutDeviationEveryFragmentIsPushedStraightAwayFromTheBreakAndTheBlockStopsColliding()
    {
        using var world = new WorldFixture();
        var loop = world.host.loop;
        loop.BeginBatch();
        var block = loop.CreateEntity("Block");
        block.layer = Layers.Obstacles;
        var collider = block.AddComponent<BoxCollider>(b => b.size = new Vector2(1.1f, 0.8f));
        var sprite = block.AddComponent<SpriteRenderer>();
        var container = loop.CreateEntity("Pieces", block.transform);
        // The pieces sit at different distances from the centre, yet each must leave at the same
        // speed, since only the direction of its offset counts.
        var offsets = new[] { new Vector2(0f, 0.3f), new Vector2(-0.4f, 0f), new Vector2(0.4f, 0f) };
        foreach (var o in offsets)
        {
            loop.CreateEntity("Piece", container.transform).transform.localPosition = new Vector3(o, 0f);
        }
        var section = block.AddComponent<ObstacleSection>(s =>
        {
            s.pieceContainer = container.transform;
            // Without gravity the velocity given by the break is still unchanged when it is read
            // two steps later.
            s.pieceGravityScale = 0f;
            s.pieceForceRange = new MinMax(4f, 4f);
            s.angularVelocityRange = new MinMax(90f, 90f);
            s.angleDeviation = new MinMax(0f, 0f);
        });
        loop.EndBatch();
        world.host.Step();
        Assert.False(container.activeSelf);

        section.Break(Vector3.Zero);
        // A second break from another point must change nothing. If it pushed the pieces again,
        // their velocities would no longer point away from the origin.
        section.Break(new Vector3(5f, 5f, 0f));
        world.host.Step(2);

        Assert.False(collider.enabled);
        Assert.False(sprite.enabled);
        Assert.True(container.activeSelf);
        for (var i = 0; i < offsets.Length; i++)
        {
            var body = section.fragments[i].entity.GetComponent<Rigidbody>()!;
            // The piece at (-0.4, 0) gives the direction (-1, 0) and so the velocity (-4, 0).
            var expected = Vector2.Normalize(offsets[i]) * 4f;
            Assert.Equal(expected.X, body.velocity.X, 3);
            Assert.Equal(expected.Y, body.velocity.Y, 3);
            Assert.Equal(90f, body.angularVelocity, 2);
        }
        Assert.Null(loop.GetSystem<PhysicsWorld>().OverlapPoint(block.transform.position2D, PhysicsWorld.allLayers));
    }

    [Fact]
    public void TheFlameBouncesOnASectionWithoutBreakingItAndBreaksOneItBoostsInto()
    {
        // An empty shaft: only the sections placed here.
        using var game = new GameFixture().EmptyShaft();
        var generator = PlatformGenerator.instance!;
        var small = generator.smallObstacles.platforms[0].template;

        Assert.True(game.host.StepUntil(() => game.state == "Falling", 300));
        // Placed in the flame's own column, 2 below it, so the fall ends on this section without
        // any steering.
        var below = generator.InstantiatePlatform(small, new Vector2(game.emberkin.position.X, game.emberkin.position.Y - 2f)).GetComponentInChildren<ObstacleSection>()!;
        Assert.True(game.host.StepUntil(() => below.bounceCount > 0, 120));
        Assert.False(below.isBroken);

        Assert.True(game.host.StepUntil(() => game.state == "Ascending", 60));
        var flame = game.emberkin.position;
        // The section is added only once the flame is rising, and the boost starts right after it,
        // so the flame meets it while boosting.
        var above = generator.InstantiatePlatform(small, new Vector2(flame.X, flame.Y + 2.5f)).GetComponentInChildren<ObstacleSection>()!;
        game.emberkin.StartFreeBoost(1f);
        Assert.True(game.host.StepUntil(() => above.isBroken, 60));
        // The break sounds on the section's own pool: one of the break variants.
        var breakSound = above.GetComponent<AudioSource>()!;
        Assert.True(breakSound.isPlaying);
        Assert.Contains(breakSound.clip!, SoundBank.shared.obstacleBreak);
        Assert.False(below.GetComponent<AudioSource>()!.isPlaying);
        // Taken in the frame the break was noticed, before the flame moves on, as the point the
        // pieces should fly away from.
        var at = game.emberkin.position;
        game.host.Step();
        foreach (var piece in above.fragments)
        {
            var away = piece.position2D - new Vector2(at.X, at.Y);
            var v = piece.entity.GetComponent<Rigidbody>()!.velocity;
            // A dot product above 0.5 allows up to 60 degrees off the straight line, because this
            // section may have an angle deviation of its own.
            Assert.True(Vector2.Dot(Vector2.Normalize(away), Vector2.Normalize(v)) > 0.5f);
        }
        // The broken block is no ceiling any more: the boost carries on up through the gap.
        game.host.Step(20);
        Assert.True(game.emberkin.position.Y > above.transform.position.Y);
        Assert.False(below.isBroken);
    }
}
