/*
 * Checks when trigger overlaps begin, last and end, and which objects are told. The tests step a
 * PhysicsScene and read its log, where each entry names the listener, the event and the other
 * object. They cover a body passing through a zone, the different ways an overlap can be cut
 * short, kinematic movement by velocity and by MovePosition, and a collider on a child object.
 * Exact counts are used throughout, since a repeated enter or exit is as much a failure as a
 * missing one.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class TriggerTests
{
    readonly PhysicsScene scene = new();

    [Fact]
    public void ABodyCrossingATriggerGetsOneEnterAStayEveryStepAndOneExitOnBothSides()
    {
        scene.Box("Zone", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        scene.Ball("Ball", new Vector2(-2f, 0f), velocity: new Vector2(6f, 0f));
        // At 0.1 units a step the ball goes from x -2 to 4, so it both enters and leaves the zone
        // within the 60 steps.
        scene.Step(60);

        foreach (var (self, other) in new[] { ("Zone", "Ball"), ("Ball", "Zone") })
        {
            var entries = scene.Of(self);
            Assert.Equal(self + ":TriggerEnter:" + other, entries[0]);
            Assert.Equal(self + ":TriggerExit:" + other, entries[^1]);
            // With the first and last entries checked as enter and exit, the rest must be stays.
            var stays = entries.Count - 2;
            Assert.All(entries.GetRange(1, stays), e => Assert.Equal(self + ":TriggerStay:" + other, e));
            // Overlap lasts while the centre is within 0.75 of the zone's: 1.5 units at 0.1 per step.
            Assert.InRange(stays, 13, 16);
        }

        // One callback per side per step, on consecutive steps, lower creation sequence first.
        var steps = scene.log.ConvertAll(l => int.Parse(l.Split(' ')[0]));
        // The log is read two lines at a time: both sides report in the same step, and Zone comes
        // first because it was created first. The step number must rise by exactly one per pair,
        // so a skipped or doubled step fails.
        for (var i = 0; i < steps.Count; i += 2)
        {
            Assert.Equal(steps[i], steps[i + 1]);
            Assert.StartsWith("Zone:", scene.log[i].Split(' ')[1]);
            if (i > 0)
            {
                Assert.Equal(steps[i - 2] + 1, steps[i]);
            }
        }
    }

    /// <summary>
    /// Each row has a label, an action that ends the overlap, and whether the ball can still hear
    /// its own exit. The last is false where the ball's object is deactivated or destroyed, since
    /// its log goes with it; in the other rows the object lives on and both sides must report.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene, Rigidbody>, bool> endings => new()
    {
        { "ball collider disabled", (s, b) => b.GetComponent<Collider>()!.enabled = false, true },
        { "ball object deactivated", (s, b) => b.entity.SetActive(false), false },
        { "ball object destroyed", (s, b) => s.loop.Destroy(b.entity), false },
        { "ball body not simulated", (s, b) => b.simulated = false, true },
        { "ball moved away by its transform", (s, b) => b.transform.position = new Vector3(10f, 0f, 0f), true },
        { "ball put on a layer the zone does not meet", (s, b) => b.entity.layer = 7, true },
        { "ball body component destroyed: a static collider meets no static trigger", (s, b) => s.loop.Destroy(b), true },
    };

    [Theory]
    [MemberData(nameof(endings))]
    public void EveryWayAnOverlapEndsGivesExactlyOneExit(string what, Action<PhysicsScene, Rigidbody> end, bool ballStillHears)
    {
        Assert.NotNull(what);
        // Needed by the row that moves the ball to layer 7: the zone is on layer 0, so the change
        // of layer has to break the pair.
        scene.physics.collisionMatrix.IgnoreCollision(0, 7);
        scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        // Weightless and at rest in the centre of the zone, the ball would stay there for good, so
        // an exit can only come from the action under test.
        var ball = scene.Ball("Ball", Vector2.Zero);
        scene.Step(3);
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Ball"));

        end(scene, ball);
        scene.Step(5);

        Assert.Equal(1, scene.Count("Zone:TriggerExit:Ball"));
        Assert.Equal(ballStillHears ? 1 : 0, scene.Count("Ball:TriggerExit:Zone"));
        // Still one enter after five more steps: the overlap must not start again once it has been
        // ended.
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Ball"));
        var last = scene.Of("Zone")[^1];
        // No stay may follow the exit.
        Assert.Equal("Zone:TriggerExit:Ball", last);
    }

    [Fact]
    public void AKinematicTriggerMovingIntoAStaticTriggerStillReports()
    {
        scene.Box("Zone", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        var eye = scene.Ball("Eye", new Vector2(-2f, 0f), trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(3f, 0f));
        scene.Step(80);
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Eye"));
        Assert.Equal(1, scene.Count("Eye:TriggerEnter:Zone"));
        Assert.Equal(1, scene.Count("Eye:TriggerExit:Zone"));
        // It moved exactly by its velocity: nothing pushes a kinematic body.
        Assert.Equal(-2f + 3f * 80f / 60f, eye.position.X, 3);
        Assert.Equal(0f, eye.position.Y, 5);

        // Moved by MovePosition it sweeps through the zone again and back out.
        scene.log.Clear();
        eye.velocity = Vector2.Zero;
        for (var i = 0; i < 40; i++)
        {
            // Each target is set from the position after the previous step; 40 moves of 0.1 bring
            // the eye from x 2 back to -2.
            eye.MovePosition(eye.position - new Vector2(0.1f, 0f));
            scene.Step();
        }
        Assert.Equal(1, scene.Count("Zone:TriggerEnter:Eye"));
        Assert.Equal(1, scene.Count("Zone:TriggerExit:Eye"));
        // Being moved this way must leave no velocity behind, or the eye would drift on
        // afterwards.
        Assert.Equal(Vector2.Zero, eye.velocity);
    }

    [Fact]
    public void AColliderOnAChildIsPartOfTheParentBodyAndReportsToBothObjects()
    {
        // The flame's own circle does not meet platforms; only its probe does.
        scene.physics.collisionMatrix.IgnoreCollision(0, 9);
        scene.Box("Platform", new Vector2(0f, -1f), new Vector2(4f, 0.2f), layer: 9);
        var flame = scene.Ball("Flame", new Vector2(0f, 0f), radius: 0.3f, trigger: true, gravityScale: 1f);
        var probe = scene.loop.CreateEntity("Probe", flame.transform);
        // Layer 8 is not ignored by layer 9, unlike layer 0 of the flame, so the probe alone can
        // meet the platform.
        probe.layer = 8;
        probe.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        probe.AddComponent<ContactLog>(l => l.log = scene.log);
        var box = probe.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(0.2f, 0.1f);
            b.isTrigger = true;
        });
        scene.Step();
        // Checked after a step: the probe has no body of its own, so its collider must be attached
        // to the flame's.
        Assert.Same(flame, box.attachedRigidbody);

        scene.Step(60);
        Assert.Equal(1, scene.Count("Probe:TriggerEnter:Platform"));
        // The flame's own circle ignores the platform, so its single enter can only have come
        // through the probe. The platform in turn is told of the probe, the object that carries
        // the collider.
        Assert.Equal(1, scene.Count("Flame:TriggerEnter:Platform"));
        Assert.Equal(1, scene.Count("Platform:TriggerEnter:Probe"));
        // The probe fell with its body, below the start.
        Assert.True(probe.transform.position.Y < -0.5f);
    }
}
