/*
 * Checks that callbacks may change the world while physics is reporting contacts: destroy and
 * create objects, switch colliders off, add bodies, or throw. The first two tests hook
 * ContactLog's onEnter, which runs after the entry is logged, and then read the log for matching
 * enters and exits. The last one builds its own host, because it needs exceptions to be logged and
 * not passed on to the test.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class CallbackSafetyTests
{
    readonly PhysicsScene scene = new();

    [Fact]
    public void ObjectsMadeAndDestroyedInsideCallbacksAreSafeAndKeepEntersAndExitsBalanced()
    {
        var spawned = 0;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        zone.GetComponent<ContactLog>()!.onEnter = (self, other) =>
        {
            // Swallow whatever enters and put a fresh ball in its place, a few times over.
            self.Destroy(other.entity);
            // The limit ends the chain: Ball0 brings Ball1, and so on to Ball3, which is destroyed
            // without a successor.
            if (spawned < 3)
            {
                spawned++;
                // Spawned inside the zone, so each new ball sets off the next enter without having
                // to move.
                scene.Ball("Ball" + spawned, new Vector2(0.1f * spawned, 0f));
            }
        };
        // The ball touches the zone's edge at -1 once its centre reaches -1.25, after about 18
        // steps; 40 leave time for the three that follow.
        scene.Ball("Ball0", new Vector2(-3f, 0f), velocity: new Vector2(6f, 0f));
        scene.Step(40);

        Assert.Equal(3, spawned);
        for (var i = 0; i <= 3; i++)
        {
            var name = "Ball" + i;
            Assert.Equal(1, scene.Count("Zone:TriggerEnter:" + name));
            Assert.Equal(1, scene.Count("Zone:TriggerExit:" + name));
            // The zone heard first and destroyed the ball, so the ball hears nothing at all.
            Assert.Empty(scene.Of(name));
        }
        // Only the zone may remain. A leftover contact or body would mean that a destruction
        // inside a callback was half done.
        Assert.Equal(0, scene.physics.contactCount);
        Assert.Equal(0, scene.physics.bodyCount);
        Assert.Equal(1, scene.physics.colliderCount);
    }

    [Fact]
    public void ACollisionCallbackCanBreakAnObstacleIntoFallingPieces()
    {
        var obstacle = scene.Box("Obstacle", new Vector2(0f, 2f), new Vector2(2f, 0.5f));
        var pieces = scene.loop.CreateEntity("Pieces", obstacle.transform);
        pieces.transform.localPosition = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var piece = scene.loop.CreateEntity("Piece" + i, pieces.transform);
            // Centres at -0.6, 0 and 0.6 with a width of 0.5 leave gaps of 0.1, so the pieces do
            // not start inside one another.
            piece.transform.localPosition = new Vector3(-0.6f + 0.6f * i, 0f, 0f);
            piece.layer = 10;
            piece.AddComponent<BoxCollider>(b => b.size = new Vector2(0.5f, 0.5f));
        }
        // The pieces lie inside the obstacle, so they stay inactive until it breaks.
        pieces.SetActive(false);
        obstacle.GetComponent<ContactLog>()!.onEnter = (self, other) =>
        {
            // Only the collider is switched off, and before the pieces appear within it. The
            // obstacle itself must stay active, because the pieces are its descendants.
            self.entity.GetComponent<Collider>()!.enabled = false;
            pieces.SetActive(true);
            foreach (var piece in pieces.transform.children)
            {
                var rb = piece.entity.AddComponent<Rigidbody>();
                rb.mass = 1f;
                // With mass 1 this throws a piece upward at 2 m/s.
                rb.AddForce(new Vector2(0f, 2f), ForceMode.impulse);
                rb.angularVelocity = 90f;
            }
        };
        // The pieces fly free of the flame that broke them.
        scene.physics.collisionMatrix.IgnoreCollision(10, 11);
        scene.Ball("Flame", new Vector2(0f, 0f), velocity: new Vector2(0f, 5f), layer: 11);
        scene.Step(3);
        // The flame needs about 18 steps to reach the obstacle's underside, so this is still the
        // unbroken height of 2.
        var before = pieces.transform.GetChild(1).position.Y;
        scene.Step(60);

        Assert.Equal(1, scene.Count("Obstacle:CollisionEnter:Flame"));
        Assert.Equal(1, scene.Count("Obstacle:CollisionExit:Flame"));
        foreach (var piece in pieces.transform.children)
        {
            // The colliders were active before their bodies were added, so they must have been
            // attached to them afterwards.
            Assert.Same(piece.entity.GetComponent<Rigidbody>(), piece.entity.GetComponent<Collider>()!.attachedRigidbody);
        }
        // Thrown up, then falling under gravity, and turning.
        Assert.True(pieces.transform.GetChild(1).position.Y < before);
        Assert.NotEqual(0f, pieces.transform.GetChild(0).localEulerAngles.Z);
    }

    [Fact]
    public void AFaultingCallbackIsLoggedAndTheOthersStillRun()
    {
        // With rethrowing off, the exception ends up in the log, where the test can look for it.
        var host = new Emberkin.Engine.Hosting.HeadlessHost(rethrowExceptions: false);
        var log = new List<string>();
        var physics = host.loop.GetSystem<PhysicsWorld>();
        var zone = host.loop.CreateEntity("Zone");
        zone.AddComponent<Thrower>();
        zone.AddComponent<ContactLog>(l => l.log = log);
        // Both objects stay at the origin and the ball has no gravity, so they overlap from the
        // start.
        zone.AddComponent<CircleCollider>(c => c.isTrigger = true);
        var ball = host.loop.CreateEntity("Ball");
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<Rigidbody>(rb => rb.gravityScale = 0f);
        using var capture = Log.Capture();
        host.Step(3);
        Assert.True(capture.Contains("[Zone]OnTriggerEnter: System.InvalidOperationException: boom"));
        // Entries begin with the step number, so only the end is compared.
        Assert.Contains(log, l => l.EndsWith("Zone:TriggerEnter:Ball", StringComparison.Ordinal));
        Assert.NotNull(physics);
    }

    sealed class Thrower : Component, ITriggerEnter
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
