/*
 * Checks what solid contacts report and how they act: normals, contact points and relative
 * velocity as heard by each side, bouncing, pushing by a kinematic body, and the change from solid
 * to trigger. The tests drop or move balls in a PhysicsScene, then read the bodies' state, the
 * Collision values kept by ContactLog, or the count of logged callbacks.
 */
using System.Numerics;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class CollisionTests
{
    readonly PhysicsScene scene = new();

    [Fact]
    public void TheContactNormalPointsFromTheOtherObjectTowardTheOneHearingIt()
    {
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(4f, 0.2f));
        var ball = scene.Ball("Ball", new Vector2(0.3f, 1f), gravityScale: 1f);
        scene.Step(60);

        var ballSide = ball.GetComponent<ContactLog>()!.collisions;
        var groundSide = ground.GetComponent<ContactLog>()!.collisions;
        Assert.Single(ballSide);
        Assert.Single(groundSide);
        var hit = ballSide[0];
        // The ball lies above the ground, so its normal points straight up, and the ground hears
        // the opposite one.
        Assert.Equal(0f, hit.normal.X, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.Equal(-1f, groundSide[0].normal.Y, 3);
        Assert.Same(ground.GetComponent<Collider>(), hit.collider);
        Assert.Same(ball.GetComponent<Collider>(), hit.ownCollider);
        Assert.Same(ground, hit.entity);
        // The ground has a collider but no body, so the ball is told of none, while the ground is
        // told of the ball's.
        Assert.Null(hit.rigidbody);
        Assert.Same(ball, groundSide[0].rigidbody);
        Assert.Equal(0.3f, hit.point.X, 1);
        Assert.Equal(0.1f, hit.point.Y, 1);
        // Seen from the ball, the ground comes up at it at the speed of the fall (about 3.7 m/s after 0.65 m).
        Assert.InRange(hit.relativeVelocity.Y, 3f, 4.5f);
        Assert.Equal(-hit.relativeVelocity.Y, groundSide[0].relativeVelocity.Y, 4);
        Assert.True(hit.enabled);
        // The ball lands after some 22 of the 60 steps, which leaves plenty of them for stays.
        Assert.True(scene.Count("Ball:CollisionStay:Ground") > 10);
        Assert.Equal(0.35f, ball.position.Y, 0.02);
    }

    [Fact]
    public void BouncinessAndAKinematicPusherBehaveAsSolids()
    {
        scene.Box("Ground", Vector2.Zero, new Vector2(4f, 0.2f), logged: false).GetComponent<Collider>()!.bounciness = 1f;
        var ball = scene.Ball("Ball", new Vector2(0f, 2f), gravityScale: 1f);
        ball.GetComponent<Collider>()!.bounciness = 1f;
        var rose = false;
        for (var i = 0; i < 90; i++)
        {
            scene.Step();
            // Kept once true, because the ball slows, turns and falls again within the 90 steps.
            // It lands at about 5.7 m/s, so 3 upward needs a real bounce.
            rose |= ball.velocity.Y > 3f;
        }
        Assert.True(rose);

        var pusher = scene.loop.CreateEntity("Pusher");
        // At height 5, well above the bouncing ball, which started at 2.
        pusher.transform.position = new Vector3(-3f, 5f, 0f);
        pusher.AddComponent<BoxCollider>(b => b.size = new Vector2(0.5f, 0.5f));
        pusher.AddComponent<Rigidbody>(rb =>
        {
            rb.bodyType = RigidbodyType.kinematic;
            rb.velocity = new Vector2(3f, 0f);
        });
        var crate = scene.Ball("Crate", new Vector2(0f, 5f), radius: 0.25f);
        scene.Step(90);
        // The kinematic box keeps its pace and shoves the weightless ball ahead of it.
        Assert.Equal(-3f + 4.5f, pusher.transform.position.X, 0.01);
        // Touching centres are 0.5 apart; 0.4 allows for a little overlap while pushing.
        Assert.True(crate.position.X > pusher.transform.position.X + 0.4f);
    }

    [Fact]
    public void TurningASolidIntoATriggerEndsTheContactAndStartsAnOverlap()
    {
        scene.Box("Ground", Vector2.Zero, new Vector2(4f, 0.2f));
        // Resting height is 0.35, so the ball starts 0.01 deep in the ground and the contact
        // begins without a fall.
        var ball = scene.Ball("Ball", new Vector2(0f, 0.34f), gravityScale: 1f);
        scene.Step(10);
        Assert.Equal(1, scene.Count("Ground:CollisionEnter:Ball"));

        // Changed during a live contact: both sides must hear the solid contact end and the
        // overlap begin, though nothing has moved apart.
        ball.GetComponent<Collider>()!.isTrigger = true;
        scene.Step(3);
        Assert.Equal(1, scene.Count("Ground:CollisionExit:Ball"));
        Assert.Equal(1, scene.Count("Ball:CollisionExit:Ground"));
        Assert.Equal(1, scene.Count("Ground:TriggerEnter:Ball"));
        Assert.Equal(1, scene.Count("Ball:TriggerEnter:Ground"));
        Assert.Equal(0, scene.Count("Ground:TriggerExit:Ball"));
        // A trigger pushes nothing: the ball now falls through.
        scene.Step(30);
        Assert.True(ball.position.Y < -0.5f);
        Assert.Equal(1, scene.Count("Ground:TriggerExit:Ball"));
    }
}
