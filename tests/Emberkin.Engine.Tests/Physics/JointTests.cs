/*
 * Checks that a FixedJoint holds its connected body at a steady offset, lets go when that body is
 * cleared, deactivated or the joint is destroyed, and takes hold again afterwards. Joint changes
 * are made between steps, and isConnected is read after a step has run. The last test compares two
 * whole runs with each other instead of with numbers worked out by hand.
 */
using System.Numerics;
using Emberkin.Engine.Physics;

namespace Emberkin.Engine.Tests.Physics;

public class JointTests
{
    readonly PhysicsScene scene = new();

    [Fact]
    public void AFixedJointCarriesAHeavyBodyAndLetsGoWithoutAConnectedBody()
    {
        // A rising bubble (a kinematic trigger) with a boulder hanging under it, gravity on.
        var bubble = scene.Ball("Bubble", new Vector2(0f, 0f), radius: 0.5f, trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(0f, 2f));
        var boulder = scene.Ball("Boulder", new Vector2(0.3f, -1f), radius: 0.4f, gravityScale: 1f);
        boulder.mass = 5f;
        // The boulder hangs at (0.3, -1) from the bubble, and that offset is what the joint has to
        // keep.
        var joint = bubble.entity.AddComponent<FixedJoint>(j => j.connectedBody = boulder);
        scene.Step();
        Assert.True(joint.isConnected);

        var worst = 0f;
        for (var i = 0; i < 120; i++)
        {
            scene.Step();
            var offset = boulder.position - bubble.position;
            // Keeps the largest error over the whole ride, so a brief stretch or swing cannot hide
            // behind a good final position.
            worst = MathF.Max(worst, Vector2.Distance(offset, new Vector2(0.3f, -1f)));
        }
        Assert.InRange(worst, 0f, 0.05f);
        // One step before the loop and 120 in it make 121 steps at 2 m/s, about 4.033.
        Assert.Equal(4f + 2f / 60f, bubble.position.Y, 0.01);
        Assert.Equal(0f, boulder.rotation, 1f);

        joint.connectedBody = null;
        scene.Step(30);
        Assert.False(joint.isConnected);
        // Let go, the boulder keeps rising at first but loses about 1.25 m to gravity in half a
        // second, which takes the offset from -1 to below -2.
        Assert.True(boulder.position.Y < bubble.position.Y - 2f);
    }

    [Fact]
    public void RemovingTheJointComponentFreesTheBodyAndARestoredBodyIsHeldAgain()
    {
        var anchor = scene.Ball("Anchor", Vector2.Zero, type: RigidbodyType.kinematic);
        var weight = scene.Ball("Weight", new Vector2(0f, -1f), gravityScale: 1f);
        var joint = anchor.entity.AddComponent<FixedJoint>(j => j.connectedBody = weight);
        scene.Step(10);
        Assert.Equal(-1f, weight.position.Y, 0.02);

        // The joint still names this body while it is inactive, so reactivating it is enough to be
        // held again.
        weight.entity.SetActive(false);
        scene.Step();
        Assert.False(joint.isConnected);
        weight.entity.SetActive(true);
        scene.Step(10);
        Assert.True(joint.isConnected);
        Assert.Equal(-1f, weight.position.Y, 0.02);

        // Destroys only the component; the anchor stays, so the fall comes from the joint's
        // removal alone.
        scene.loop.Destroy(joint);
        scene.Step(30);
        Assert.True(weight.position.Y < -1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWeldLetGoOfAndTakenAgainHoldsItsNewPairExactlyAsANewOneDoes(bool destroyTheFirstJoint)
    {
        // Far off, a first pair is held (or, the second time, never held) and then let go of;
        // the second pair is taken hold of after that, with the weld the first one left.
        List<Vector2> Carry(bool firstHeld)
        {
            var s = new PhysicsScene();
            // Forty units away, so the first pair cannot touch the second and affect its path.
            var firstBubble = s.Ball("FirstBubble", new Vector2(40f, 0f), radius: 0.5f, trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(0f, 1.5f));
            var firstBoulder = s.Ball("FirstBoulder", new Vector2(40.2f, -1f), radius: 0.4f, gravityScale: 1f);
            var first = firstBubble.entity.AddComponent<FixedJoint>(j => j.connectedBody = firstHeld ? firstBoulder : null);
            var bubble = s.Ball("Bubble", Vector2.Zero, radius: 0.5f, trigger: true, type: RigidbodyType.kinematic, velocity: new Vector2(0.5f, 2f));
            var boulder = s.Ball("Boulder", new Vector2(0.3f, -1f), radius: 0.4f, gravityScale: 1f, velocity: new Vector2(-1f, 0f));
            boulder.mass = 5f;
            // Starts empty and is given its body only after the first joint has let go.
            var second = bubble.entity.AddComponent<FixedJoint>(j => j.connectedBody = null);
            s.Step(30);
            if (destroyTheFirstJoint)
            {
                s.loop.Destroy(first);
            }
            else
            {
                first.connectedBody = null;
            }
            // This step lets the release take effect before the second joint takes hold.
            s.Step();
            second.connectedBody = boulder;
            var path = new List<Vector2>();
            for (var i = 0; i < 60; i++)
            {
                s.Step();
                path.Add(boulder.position);
                // Not a place: rotation and vertical speed are packed into a vector so that one
                // list holds all the values compared.
                path.Add(new Vector2(boulder.rotation, boulder.velocity.Y));
            }
            Assert.True(second.isConnected);
            return path;
        }

        // Compared without tolerance, so even a small difference in any of the 60 steps fails.
        Assert.Equal(Carry(firstHeld: false), Carry(firstHeld: true));
    }
}
