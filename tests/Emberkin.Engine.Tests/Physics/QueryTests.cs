/*
 * Checks the questions that can be put to the physics world between steps: points, circles, rays,
 * batches of points, and particle hits sent to objects. Each test builds a small scene with
 * PhysicsScene, places shapes at positions where the answer can be worked out by hand, and
 * compares it with what the world returns. Several tests move, turn or disable an object after it
 * was made, because answers must follow its present state.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so the scene and the hit list
    /// start empty every time.
    /// </summary>
    readonly PhysicsScene scene = new();
    readonly List<Collider> hits = new();

    [Fact]
    public void PointAndCircleQueriesFollowLayersAndCreationOrder()
    {
        var a = scene.Circle("A", Vector2.Zero, 1f, layer: 15).GetComponent<Collider>()!;
        var b = scene.Box("B", new Vector2(0.5f, 0f), new Vector2(1f, 1f), trigger: true, layer: 18).GetComponent<Collider>()!;
        var far = scene.Box("Far", new Vector2(3f, 0f), new Vector2(1f, 1f), layer: 18).GetComponent<Collider>()!;
        // A mask has one bit per layer, so this one admits layers 15 and 18.
        var enemyMask = (1 << 15) | (1 << 18);

        // The point is 0.63 from the centre of A, whose radius is 1, and inside B, which covers x
        // 0 to 1. With both on the mask, the one created first is the answer, trigger or not.
        Assert.Same(a, scene.physics.OverlapPoint(new Vector2(0.6f, 0.2f), enemyMask));
        Assert.Same(b, scene.physics.OverlapPoint(new Vector2(0.6f, 0.2f), 1 << 18));
        Assert.Null(scene.physics.OverlapPoint(new Vector2(0.6f, 0.2f), 1 << 3));
        Assert.Equal(2, scene.physics.OverlapPointAll(new Vector2(0.6f, 0.2f), enemyMask, hits));
        Assert.Equal(new[] { a, b }, hits);
        // A query that finds nothing returns 0; the reused list is replaced by each query, as the
        // exact contents checked below require.
        Assert.Equal(0, scene.physics.OverlapPointAll(new Vector2(1.5f, 1.5f), PhysicsWorld.allLayers, hits));

        // The circle reaches from x 0.4 to 2.6, so it just takes in Far, whose left edge is at
        // 2.5.
        Assert.Equal(3, scene.physics.OverlapCircle(new Vector2(1.5f, 0f), 1.1f, PhysicsWorld.allLayers, hits));
        Assert.Equal(new[] { a, b, far }, hits);
        // The top edge of Far is at 0.5, which is 0.4 below the centre and so within the radius of
        // 0.5.
        Assert.Equal(1, scene.physics.OverlapCircle(new Vector2(3f, 0.9f), 0.5f, PhysicsWorld.allLayers, hits));
        Assert.Same(far, hits[0]);

        // Disabled colliders are not found; a moved one is found where it is now.
        b.enabled = false;
        Assert.Null(scene.physics.OverlapPoint(new Vector2(0.6f, 0.2f), 1 << 18));
        far.transform.position = new Vector3(-5f, 0f, 0f);
        scene.Step();
        Assert.Same(far, scene.physics.OverlapPoint(new Vector2(-5f, 0.4f), PhysicsWorld.allLayers));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1 << 18)]
    [InlineData((1 << 15) | (1 << 3))]
    public void ABatchOfPointQuestionsAnswersAsEachQuestionAlone(int mask)
    {
        // The scene mixes what a batch could get wrong: overlapping shapes, a trigger, a turned
        // box, a disabled collider, a kinematic body and shapes outside the batch's box.
        scene.Circle("A", Vector2.Zero, 1f, layer: 15);
        scene.Box("B", new Vector2(0.5f, 0f), new Vector2(1f, 1f), trigger: true, layer: 18);
        var turned = scene.Box("Turned", new Vector2(-1.2f, 0.8f), new Vector2(2f, 0.3f), layer: 3);
        turned.transform.eulerAngles = new Vector3(0f, 0f, 35f);
        var off = scene.Box("Off", new Vector2(0.2f, -0.6f), new Vector2(1f, 1f), layer: 18).GetComponent<Collider>()!;
        var moved = scene.Box("Moved", new Vector2(6f, 0f), new Vector2(0.8f, 0.8f), layer: 15);
        scene.Ball("Body", new Vector2(1.1f, 0.9f), type: RigidbodyType.kinematic);
        // Wholly outside the batch's box: only a point out there can find them.
        scene.Box("Beyond", new Vector2(2.4f, 1.8f), new Vector2(0.3f, 0.3f), layer: 18);
        scene.Circle("Below", new Vector2(-2.4f, -1.85f), 0.2f, layer: 3);
        scene.Step();
        off.enabled = false;
        // Moved after the last step: the batch must see it where it is now.
        moved.transform.position = new Vector3(1.6f, -0.9f, 0f);

        var min = new Vector2(-2f, -1.5f);
        var max = new Vector2(2f, 1.5f);
        // The box and the mask are given once here, and the batch questions below pass only a
        // point. Nothing in the scene changes until the loops are done, so both ways of asking see
        // the same state.
        scene.physics.BeginPointBatch(min, max, mask);
        var found = 0;
        // Points inside the box and past its edges alike.
        for (var x = -2.6f; x <= 2.6f; x += 0.1f)
        {
            for (var y = -2f; y <= 2f; y += 0.1f)
            {
                var p = new Vector2(x, y);
                var alone = scene.physics.OverlapPoint(p, mask);
                // The single query is the yardstick: the batch must give the same collider, or
                // null where it gives null, even for points outside the box.
                Assert.Same(alone, scene.physics.OverlapPointInBatch(p));
                found += alone == null ? 0 : 1;
            }
        }
        // Two queries that both return null agree as well, so a minimum number of real hits keeps
        // the comparison from passing on empty space.
        Assert.True(found > 50, "points that hit something: " + found);
    }

    [Fact]
    public void ARaycastFindsTheNearestColliderOnTheMask()
    {
        scene.Box("Near", new Vector2(3f, 0f), new Vector2(1f, 1f), layer: 9);
        scene.Box("Nearer", new Vector2(2f, 0f), new Vector2(0.2f, 0.2f), layer: 4);
        // The direction has length 2, yet the distance must come out in world units: the near face
        // of the box is at 3 - 0.5 = 2.5. The box at x 2 stands in the way but is on layer 4,
        // outside the mask.
        Assert.True(scene.physics.Raycast(Vector2.Zero, new Vector2(2f, 0f), 10f, 1 << 9, out var hit));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(2.5f, hit.distance, 0.02);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.True(scene.physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, PhysicsWorld.allLayers, out hit));
        Assert.Equal("Nearer", hit.collider.name);
        Assert.False(scene.physics.Raycast(Vector2.Zero, Vector2.UnitY, 10f, PhysicsWorld.allLayers, out _));
        // The closest face is at x 1.9, beyond the ray's length of 1.
        Assert.False(scene.physics.Raycast(Vector2.Zero, Vector2.UnitX, 1f, PhysicsWorld.allLayers, out _));
    }

    [Fact]
    public void AParticleHitReachesTheColliderObjectAndItsBodyObject()
    {
        var emitter = scene.loop.CreateEntity("Trail");
        var eye = scene.Ball("Eye", Vector2.Zero, trigger: true, type: RigidbodyType.kinematic);
        // The lens has a collider but no body of its own. As a child of the eye it belongs to the
        // eye's body, which is why a hit on its collider is told to both objects.
        var lens = scene.loop.CreateEntity("Lens", eye.transform);
        lens.AddComponent<ContactLog>(l => l.log = scene.log);
        lens.AddComponent<CircleCollider>(c => c.radius = 0.1f);
        scene.Step();

        Assert.Equal(2, scene.physics.OverlapPointAll(new Vector2(0.05f, 0f), PhysicsWorld.allLayers, hits));
        // Both circles cover the point, and the lens comes second because it was created after the
        // eye.
        Assert.Same(lens.GetComponent<Collider>(), hits[1]);
        scene.physics.SendParticleCollision(lens.GetComponent<Collider>()!, emitter);
        Assert.Equal(new[] { "Lens:Particle:Trail" }, scene.Of("Lens"));
        Assert.Equal(new[] { "Eye:Particle:Trail" }, scene.Of("Eye"));

        // Known only by its object, a hit reaches that object alone.
        scene.physics.SendParticleCollision(lens, emitter);
        Assert.Equal(2, scene.Of("Lens").Count);
        Assert.Single(scene.Of("Eye"));

        scene.loop.Destroy(eye.entity);
        scene.physics.SendParticleCollision(lens.GetComponent<Collider>()!, emitter);
        Assert.Single(scene.Of("Eye"));
    }

    [Fact]
    public void ColliderOverlapPointUsesTheTransformAsItIsNow()
    {
        var box = scene.Box("Button", Vector2.Zero, new Vector2(2f, 1f)).GetComponent<Collider>()!;
        box.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        // Turned a quarter: 1 wide and 4 high now.
        Assert.True(box.OverlapPoint(new Vector2(0.4f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(0.6f, 0f)));
        box.entity.SetActive(false);
        // The centre would be inside if the object were active; an inactive one contains no point.
        Assert.False(box.OverlapPoint(Vector2.Zero));
    }
}
