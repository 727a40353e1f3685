/*
 * Checks how rigid bodies and colliders follow their objects' transforms, and how the solver's
 * results come back to those transforms. The tests build objects in a PhysicsScene, advance it by
 * fixed steps of 1/60 s, then compare positions, velocities, overlap queries and logged contact
 * callbacks with values worked out by hand. A change made to a transform between steps is picked
 * up by a following step, so most checks on shapes and contacts come after one. Balls have a
 * radius of 0.25 and no gravity unless a test says otherwise.
 */
using System.Numerics;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// objects, gravity or log.
    /// </summary>
    readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void AFreeBodyFallsByItsGravityScale(float scale)
    {
        var body = scene.loop.CreateEntity("Body").AddComponent<Rigidbody>(rb => rb.gravityScale = scale);
        const int steps = 60;
        scene.Step(steps);
        // Semi-implicit Euler: the velocity grows first, then moves the body.
        const float dt = 1f / 60f;
        // Step k moves the body by g * scale * k * dt², and the sum of 1..60 is 1830. At scale 1
        // that gives -9.81 * 1830 / 3600, about -4.987, not the -4.905 of the continuous formula;
        // the 1e-4 tolerance tells the two apart.
        var expected = -9.81f * scale * dt * dt * steps * (steps + 1) / 2f;
        Assert.Equal(expected, body.transform.position.Y, 1e-4);
        // Sixty steps make one second, so the speed equals the scaled acceleration.
        Assert.Equal(-9.81f * scale, body.velocity.Y, 1e-4);
    }

    [Fact]
    public void WorldGravityComesFromContent()
    {
        Assert.Equal(new Vector2(0f, -9.81f), scene.physics.gravity);
        // Gravity is replaced before the body is made. Scale 2 turns 3 into 6 m/s², and 30 steps
        // are half a second, hence 3 m/s along x and none along y.
        scene.physics.gravity = new Vector2(3f, 0f);
        var body = scene.loop.CreateEntity("Body").AddComponent<Rigidbody>(rb => rb.gravityScale = 2f);
        scene.Step(30);
        Assert.Equal(6f * 0.5f, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Y);
    }

    [Fact]
    public void MovingABodysTransformTeleportsItAndKeepsItsVelocity()
    {
        var ball = scene.Ball("Ball", Vector2.Zero, velocity: new Vector2(1f, 0f));
        scene.Step(10);
        // Written to the transform, not to the body: the next step has to carry the body there
        // without reading the jump as motion. Six steps at 1 m/s then add 0.1.
        ball.transform.position = new Vector3(5f, 5f, 2f);
        scene.Step(6);
        Assert.Equal(5f + 0.1f, ball.transform.position.X, 4);
        Assert.Equal(5f, ball.transform.position.Y, 4);
        // Physics works in x and y only, so the depth given to the transform must outlive the
        // write-back.
        Assert.Equal(2f, ball.transform.position.Z);
        Assert.Equal(new Vector2(1f, 0f), ball.velocity);

        ball.position = new Vector2(-3f, 1f);
        // Setting the body's own position shows on the transform at once, with no step between,
        // and still keeps z at 2.
        Assert.Equal(new Vector3(-3f, 1f, 2f), ball.transform.position);
        scene.Step(6);
        Assert.Equal(-3f + 0.1f, ball.position.X, 4);
    }

    [Fact]
    public void SpinIsWrittenBackAsTheZAngleAndTurnsAMirroredObjectTheSameWayOnScreen()
    {
        // Drag is zero, so 90 degrees a second for 60 steps ends at exactly a quarter turn.
        var plain = scene.loop.CreateEntity("Plain").AddComponent<Rigidbody>(rb => { rb.gravityScale = 0f; rb.angularVelocity = 90f; rb.angularDrag = 0f; });
        var mirrored = scene.loop.CreateEntity("Mirrored");
        // A yaw of 180 degrees makes the object face away, which would reverse a z turn on screen
        // if the spin were written back unchanged.
        mirrored.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var mirroredBody = mirrored.AddComponent<Rigidbody>(rb => { rb.gravityScale = 0f; rb.angularVelocity = 90f; rb.angularDrag = 0f; });
        // A fragment of an obstacle that was mirrored by a negative scale.
        var obstacle = scene.loop.CreateEntity("Obstacle");
        obstacle.transform.localScale = new Vector3(-1f, 1f, 1f);
        obstacle.transform.position = new Vector3(3f, 0f, 0f);
        var fragment = scene.loop.CreateEntity("Fragment", obstacle.transform);
        fragment.transform.localPosition = new Vector3(1f, 0f, 0f);
        // Here the mirroring comes from the parent's scale, so both the angle and the position
        // have to be converted back into a mirrored local space.
        var fragmentBody = fragment.AddComponent<Rigidbody>(rb => { rb.gravityScale = 0f; rb.angularVelocity = 90f; rb.angularDrag = 0f; rb.velocity = new Vector2(0f, 1f); });
        scene.Step(60);

        Assert.Equal(90f, plain.transform.localEulerAngles.Z, 2);
        Assert.Equal(90f, plain.rotation, 2);
        Assert.Equal(90f, mirroredBody.rotation, 2);
        // Counter-clockwise by a quarter turn: the up axis points left for both.
        foreach (var t in new[] { plain.transform, mirrored.transform, fragment.transform })
        {
            Assert.Equal(-1f, t.up.X, 3);
            Assert.Equal(0f, t.up.Y, 3);
        }
        // The write-back must change the z angle alone and leave the yaw as it was.
        Assert.Equal(180f, mirrored.transform.localEulerAngles.Y);
        // The fragment started at world x 2 (its parent's mirror puts local +1 to the left) and rose.
        Assert.Equal(2f, fragment.transform.position.X, 0.001);
        Assert.Equal(1f, fragment.transform.position.Y, 0.001);
        Assert.Equal(90f, fragmentBody.rotation, 0.01);
    }

    [Fact]
    public void AStaticColliderMovedByItsTransformIsHitWhereItNowIs()
    {
        var ground = scene.Box("Ground", Vector2.Zero, new Vector2(2f, 0.2f));
        // This step lets the collider exist at its first place, so that the move below tests an
        // update and not a creation.
        scene.Step();
        ground.transform.position = new Vector3(5f, 0f, 0f);
        var there = scene.Ball("There", new Vector2(5f, 1f), gravityScale: 1f);
        var here = scene.Ball("Here", new Vector2(0f, 1f), gravityScale: 1f);
        scene.Step(90);

        // The ball rests on the ground's top at 0.1 plus its own radius of 0.25. The other one
        // finds nothing at the old place and falls for 1.5 s, about 11 m.
        Assert.Equal(0.1f + 0.25f, there.position.Y, 0.02);
        Assert.True(here.position.Y < -5f);
        Assert.Equal(1, scene.Count("There:CollisionEnter:Ground"));
        Assert.Equal(0, scene.Count("Here:CollisionEnter:Ground"));
        // The moved ground spans x from 4 to 6, so 5.9 lies inside it only at the new place.
        Assert.Same(ground.GetComponent<Collider>(), scene.physics.OverlapPoint(new Vector2(5.9f, 0f), PhysicsWorld.allLayers));
        Assert.Null(scene.physics.OverlapPoint(new Vector2(0f, 0f), PhysicsWorld.allLayers));
    }

    [Theory]
    [InlineData("the static zone")]
    [InlineData("the body")]
    public void ScalingAnObjectRescalesItsCollider(string scaled)
    {
        // The zone reaches x 0.5 and the ball begins at 1.25, so they start 0.75 apart. Five times
        // larger, the zone reaches 2.5, or the ball reaches back to 0.25; either way they overlap.
        var zone = scene.Circle("Zone", Vector2.Zero, 0.5f, trigger: true);
        var ball = scene.Ball("Ball", new Vector2(1.5f, 0f), radius: 0.25f);
        scene.Step(3);
        Assert.Equal(0, scene.Count("Zone:TriggerEnter:Ball"));

        var target = scaled == "the body" ? ball.transform : zone.transform;
        target.localScale = new Vector3(5f, 5f, 1f);
        scene.Step(3);
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Ball"));

        // Shrinking back must end the overlap, which shows that the shape follows the scale in
        // both directions.
        target.localScale = Vector3.One;
        scene.Step(3);
        Assert.Equal(1, scene.Count("Zone:TriggerExit:Ball"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyGrowingEveryFrameKeepsItsContactsAndItsShapesFollow(bool mirrored)
    {
        // Like the flame: a body circle resting on a ledge and a probe box on a child, grown a
        // little each frame (and turned round by a yaw), the shapes keep up without a contact
        // ending and starting again.
        scene.Box("Ledge", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        // The sign puts the zone on the side where the yaw will carry the probe.
        var side = mirrored ? -1f : 1f;
        scene.Box("Zone", new Vector2(2f * side, 0.5f), new Vector2(0.3f, 0.3f));
        var ball = scene.Ball("Ball", new Vector2(0f, 0.25f), radius: 0.25f, gravityScale: 1f);
        // Without this the ball could roll on the ledge and swing the probe away from its level
        // path.
        ball.freezeRotation = true;
        if (mirrored)
        {
            ball.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        }
        var probe = scene.loop.CreateEntity("Probe", ball.transform);
        probe.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The probe has no body of its own; its box is a trigger, so it reports the zone without
        // pushing against it.
        probe.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(0.2f, 0.2f);
            b.isTrigger = true;
        });
        // The ball must have settled on the ledge before it grows, so that its single enter is
        // already counted.
        scene.Step(30);
        Assert.Equal(1, scene.Count("Ball:CollisionEnter:Ledge"));
        Assert.Equal(0, scene.Count("Zone:TriggerEnter:Probe"));

        for (var i = 1; i <= 60; i++)
        {
            // Runs from just over 1 up to 2, one small step of scale per physics step.
            var s = 1f + i / 60f;
            ball.transform.localScale = new Vector3(s, s, 1f);
            scene.Step();
        }
        scene.Step(30);

        Assert.Equal(1, scene.Count("Ball:CollisionEnter:Ledge"));
        Assert.Equal(0, scene.Count("Ball:CollisionExit:Ledge"));
        // The radius doubled from 0.25 to 0.5 and the ledge's top is at 0, so the centre has risen
        // to 0.5.
        Assert.Equal(0.5f, ball.position.Y, 0.02);
        // The probe grew away from the centre with its parent, on the side the yaw turns it to.
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Probe"));
        Assert.Equal(0, scene.Count("Zone:TriggerExit:Probe"));
        var found = new List<Collider>();
        // At scale 2 the probe is centred 2 from the middle and 0.4 wide, reaching 2.2. With its
        // old width it would end at 2.1, so a hit at 2.15 proves that its size grew along with its
        // distance.
        scene.physics.OverlapPointAll(new Vector2(2.15f * side, 0.5f), PhysicsWorld.allLayers, found);
        Assert.Contains(probe.GetComponent<Collider>()!, found);
    }

    [Fact]
    public void CollidersMadeAfterOthersWereDroppedAreWhereAndWhatTheyAre()
    {
        // The solver's pieces of dropped colliders serve the next ones: nothing of the old
        // shape, place or owner may show through.
        var oldBox = scene.Box("OldBox", new Vector2(0f, 0f), new Vector2(1f, 1f));
        var oldCircle = scene.Circle("OldCircle", new Vector2(0f, 3f), 0.5f);
        scene.Step(2);
        scene.loop.Destroy(oldBox);
        scene.loop.Destroy(oldCircle);
        // The removals have to be processed before the new colliders are made; otherwise nothing
        // would be free for reuse.
        scene.Step(2);

        // Kind, size, place and trigger flag all differ from the old box, so any value left over
        // would show in the checks below.
        var box = scene.Box("NewBox", new Vector2(4f, 0f), new Vector2(0.5f, 3f), trigger: true);
        box.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var circle = scene.Circle("NewCircle", new Vector2(-4f, 3f), 1f, trigger: true);
        // Placed where the old box was: the query there must return this ball, not the dropped
        // box.
        var probe = scene.Ball("Probe", new Vector2(0f, 0f), radius: 0.1f);
        scene.Step(2);

        Assert.Null(scene.physics.OverlapPoint(new Vector2(0f, 3f), PhysicsWorld.allLayers));
        Assert.Same(probe.GetComponent<Collider>(), scene.physics.OverlapPoint(new Vector2(0f, 0f), PhysicsWorld.allLayers));
        // Turned a quarter, the new box lies along x: 3 long, 0.5 high.
        Assert.Same(box.GetComponent<Collider>(), scene.physics.OverlapPoint(new Vector2(5.4f, 0f), PhysicsWorld.allLayers));
        // Inside the box if it were not turned (half height 1.5), but outside once turned (half
        // height 0.25).
        Assert.Null(scene.physics.OverlapPoint(new Vector2(4f, 0.6f), PhysicsWorld.allLayers));
        // 0.9 from the centre, which is within the new radius of 1 but beyond the old circle's
        // 0.5.
        Assert.Same(circle.GetComponent<Collider>(), scene.physics.OverlapPoint(new Vector2(-4.9f, 3f), PhysicsWorld.allLayers));

        // The probe visits both new triggers in turn, so that the callbacks, and not only the
        // queries, are shown to name the new owners.
        probe.position = new Vector2(5.4f, 0f);
        scene.Step(2);
        probe.position = new Vector2(-4.9f, 3f);
        scene.Step(2);
        Assert.Equal(1, scene.Count("NewBox:TriggerEnter:Probe"));
        Assert.Equal(1, scene.Count("NewCircle:TriggerEnter:Probe"));
        Assert.Equal(0, scene.Count("OldBox:TriggerEnter:Probe"));
    }

    [Fact]
    public void MirroringMirrorsTheShapesOffsetsWithoutBreakingThem()
    {
        var wall = scene.loop.CreateEntity("Wall");
        // Mirrored by a yaw, while the second object below is mirrored by a negative scale; both
        // must carry the offset of +2 to x -2.
        wall.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        wall.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(0.5f, 2f);
            b.offset = new Vector2(2f, 0f);
        });
        var flipped = scene.loop.CreateEntity("Flipped");
        flipped.transform.localScale = new Vector3(-1f, 1f, 1f);
        flipped.transform.position = new Vector3(0f, 5f, 0f);
        flipped.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(0.5f, 2f);
            b.offset = new Vector2(2f, 0f);
        });
        var left = scene.Ball("Left", new Vector2(-2f, 0f), trigger: true);
        var right = scene.Ball("Right", new Vector2(2f, 0f), trigger: true);
        var leftHigh = scene.Ball("LeftHigh", new Vector2(-2f, 5f), trigger: true);
        scene.Step(3);

        Assert.Equal(1, scene.Count("Left:TriggerEnter:Wall"));
        Assert.Equal(0, scene.Count("Right:TriggerEnter:Wall"));
        Assert.Equal(1, scene.Count("LeftHigh:TriggerEnter:Flipped"));
        // The box is 2 high and centred on y 0, so 0.9 is just inside its upper edge and shows
        // that the height survived the mirroring.
        Assert.True(wall.GetComponent<Collider>()!.OverlapPoint(new Vector2(-2f, 0.9f)));
        Assert.False(wall.GetComponent<Collider>()!.OverlapPoint(new Vector2(2f, 0f)));
        Assert.NotNull(left);
        Assert.NotNull(right);
        Assert.NotNull(leftHigh);
    }

    [Fact]
    public void ForcesImpulsesAndValuesSetBeforeTheBodyExistsAllArrive()
    {
        var e = scene.loop.CreateEntity("Piece");
        e.AddComponent<CircleCollider>(c => c.radius = 0.2f);
        var rb = e.AddComponent<Rigidbody>(r =>
        {
            r.gravityScale = 0f;
            r.mass = 2f;
            // The impulse is given along with the body's first values, before any step has run: 4
            // divided by mass 2 must appear as 2 m/s after the first step.
            r.AddForce(new Vector2(4f, 0f), ForceMode.impulse);
            r.angularVelocity = 45f;
            r.angularDrag = 0f;
        });
        // Read back before any step, so the value has to be held even while the solver has not yet
        // run.
        Assert.Equal(45f, rb.angularVelocity);
        scene.Step();
        Assert.Equal(2f, rb.velocity.X, 4);
        Assert.Equal(45f, rb.angularVelocity, 3);

        // With no mode given, this acts as a force over one step: 120 / 2 * 1/60 = 1 m/s. The
        // second step below must add nothing, since a force does not carry over.
        rb.AddForce(new Vector2(0f, 120f));
        scene.Step();
        Assert.Equal(1f, rb.velocity.Y, 4);
        scene.Step();
        Assert.Equal(1f, rb.velocity.Y, 4);
    }

    [Fact]
    public void ATransformThatIsNotANumberIsRefusedWithALogLineAndTheWorldKeepsGoing()
    {
        var ball = scene.Ball("Ball", Vector2.Zero, velocity: new Vector2(1f, 0f));
        var wall = scene.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 1f));
        scene.Step();
        // Capture begins before the bad values are set, and the step after them is what writes the
        // lines.
        using var capture = Emberkin.Engine.Core.Log.Capture();
        ball.transform.position = new Vector3(float.NaN, 0f, 0f);
        // One moving body and one static collider, because each has its own message.
        wall.transform.position = new Vector3(float.NaN, 0f, 0f);
        scene.Step();
        Assert.True(capture.Contains("[Ball]SyncTransforms: The transform is not a number; the body stays where it was"));
        Assert.True(capture.Contains("[Wall]SyncTransforms: The transform is not a number; the collider stays where it was"));

        ball.transform.position = new Vector3(1f, 0f, 0f);
        wall.transform.position = new Vector3(1.5f, 3f, 0f);
        scene.Step(2);
        // The ball goes on from its new place with its old 1 m/s for two steps, so the refusal
        // cost it neither its body nor its velocity.
        Assert.Equal(1f + 2f / 60f, ball.position.X, 0.001);
        Assert.Same(wall.GetComponent<Collider>(), scene.physics.OverlapPoint(new Vector2(1.5f, 3f), PhysicsWorld.allLayers));
    }
}
