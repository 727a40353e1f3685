/*
 * Throws boulders by hand into a shaft without platforms and checks their launch, their meeting
 * with the flame, their removal and their landing. Throw creates a boulder and registers it with
 * the EnemyManager, and the test then steps the host to let it act. Results are read from several
 * places that have to agree: the boulder, the EnemyTally, the damage ledger, and the shared enemy
 * count and tension. Two further tests cover the nest that drops boulders and the shelf that
 * carries it.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Enemies;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>Boulders and their nest in an empty shaft, thrown by hand around the flame.</summary>
public sealed class BoulderTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    EnemyTally tally => game.host.loop.GetSystem<EnemyTally>();

    /// <summary>
    /// The boulder template is reached by way of the bubble spawner's template. Each read
    /// instantiates and destroys a probe bubble.
    /// </summary>
    Template boulderTemplate => game.host.level.Find("BubbleSpawner")!.GetComponent<BubbleSpawner>()!.bubbleTemplate is { } t
        ? BubbleBoulder(t) : throw new InvalidOperationException("no bubble template");

    Template BubbleBoulder(Template bubble)
    {
        // The template is held by the Bubble component, so an instance is needed to read it. It is
        // made far up the shaft, away from the flame.
        var probe = game.host.loop.Instantiate(bubble, new Vector3(0f, 500f, 0f));
        var template = probe.GetComponent<Bubble>()!.boulderTemplate!;
        game.host.loop.Destroy(probe);
        return template;
    }

    /// <summary>
    /// No frame is stepped here. The boulder gets its launch velocity later, so callers have to
    /// step before reading it.
    /// </summary>
    Boulder Throw(Vector3 at)
    {
        var boulder = game.host.loop.Instantiate(boulderTemplate, at).GetComponent<Boulder>()!;
        EnemyManager.instance!.AddEnemy(boulder);
        return boulder;
    }

    // A life orb is made under its utility and moves under the camera, which carries it to the meter.
    int orbs => Orbs(LifeOrbUtility.instance!.transform) + Orbs(GameCamera.instance!.transform);

    /// <summary>
    /// Looks at direct children only, so an orb nested any deeper would not be counted.
    /// </summary>
    static int Orbs(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).entity.GetComponent<LifeOrb>() != null)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Leaves the flame rising from its launch and not boosting, which is the starting point for
    /// the contact tests.
    /// </summary>
    void Launch()
    {
        game.host.Step(30);
        game.emberkin.RequestLaunch();
        game.host.StepSeconds(0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoulderBurnsAFlameThatIsNotBoostingAndBreaksOnABoostingOne(bool boosting)
    {
        Launch();
        if (boosting)
        {
            // Two seconds of boost easily outlast the few frames in which the boulder is touched.
            game.emberkin.StartFreeBoost(2f);
            game.host.Step();
        }
        var orbsBefore = orbs;
        var boulder = Throw(game.emberkin.position + new Vector3(0f, 0.2f, 0f));
        game.host.Step(3);
        var ledger = game.host.loop.GetSystem<Game.Character.DamageLedger>().fireLostBySource;
        if (boosting)
        {
            Assert.True(boulder.dead);
            Assert.False(ledger.ContainsKey(BoulderBody.touchSourceName));
            Assert.Equal(1, tally.bouldersBroken);
            Assert.Equal(orbsBefore + HazardContent.lifeOrbs, orbs);
            // The count drops when the boulder breaks, although its entity stays until the crack
            // has played.
            Assert.Equal(0, game.content.enemyAmount.value);
            Assert.True(game.content.playerTension.value > 0f);

            // Sparks landing in the same frame find it already broken.
            var body = boulder.boulderBody!.GetComponent<BoulderBody>()!;
            body.OnParticleCollision(game.emberkin.entity);
            body.OnParticleCollision(game.emberkin.entity);
            Assert.Equal(1, tally.bouldersBroken);
            Assert.Equal(orbsBefore + HazardContent.lifeOrbs, orbs);

            // The crack plays out and the whole rock goes.
            game.host.StepSeconds(HazardContent.breakTime + 0.3f);
            Assert.True(boulder.entity.isDestroyed);
        }
        else
        {
            Assert.False(boulder.dead);
            // Three frames of overlap cost one touch's damage, so contact is not charged per
            // frame.
            Assert.Equal(HazardContent.touchDamage, ledger[BoulderBody.touchSourceName], 3);
            Assert.Equal(1, game.content.enemyAmount.value);
        }
    }

    /// <summary>
    /// fromFlame is the boulder's x relative to the flame. At -2 it lies to the left and has to fly
    /// right, so the side is 1. At 0 there is no side to prefer and it goes left.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(-2f, 1)]
    [InlineData(2f, -1)]
    public void ABoulderIsThrownUpwardTowardTheFlameAndLeftWhenItIsStraightAbove(float fromFlame, int side)
    {
        game.host.Step(30);
        var at = game.emberkin.position + new Vector3(fromFlame, -4f, 0f);
        var boulder = Throw(at);
        game.host.Step();
        var v = boulder.rigidbody!.velocity;
        Assert.True(v.Y > 0f);
        Assert.Equal(side, Math.Sign(v.X));
        // The sideways part comes first, so the angle is measured from straight up: a velocity of
        // (3, 4) gives about 36.9 degrees. Abs removes the side, which was checked above.
        var tilt = MathF.Atan2(MathF.Abs(v.X), v.Y) * 180f / MathF.PI;
        Assert.InRange(tilt, boulder.angleRange.min - 1f, boulder.angleRange.max + 1f);
        Assert.Equal(boulder.launchSpeed, v.Length(), 0);
    }

    [Fact]
    public void ABoulderBelowTheLineGoesQuietlyWithoutTensionOrOrbs()
    {
        Launch();
        // The removal line lies one full view height below the camera's return line. Starting 3
        // under it makes the boulder go without a long fall.
        var line = GameCamera.instance!.returnLineHeight - ScreenDimensions.instance!.currentHeight;
        var tension = game.content.playerTension.value;
        var orbsBefore = orbs;
        var boulder = Throw(new Vector3(0f, line - 3f, 0f));
        game.host.Step(3);
        Assert.True(boulder.dead);
        Assert.True(boulder.entity.isDestroyed);
        Assert.Equal(0, game.content.enemyAmount.value);
        Assert.Equal(tension, game.content.playerTension.value);
        Assert.Equal(orbsBefore, orbs);
        Assert.Equal(0, tally.bouldersBroken);
    }

    [Fact]
    public void ABodyDestroyedAliveCountsADeathWithTension()
    {
        Launch();
        var boulder = Throw(game.emberkin.position + new Vector3(1.5f, 1f, 0f));
        game.host.Step();
        // Destroys only the body and leaves the boulder's root. The root has to notice in the next
        // frame, count the death and remove itself. Unlike a fall below the line, this raises the
        // tension.
        game.host.loop.Destroy(boulder.boulderBody!);
        game.host.Step();
        Assert.True(boulder.dead);
        Assert.True(boulder.entity.isDestroyed);
        Assert.Equal(0, game.content.enemyAmount.value);
        Assert.True(game.content.playerTension.value > 0f);
    }

    [Fact]
    public void ANestAboveTheViewWaitsAndDropsOnlyAfterItsShakeReturnsToIdle()
    {
        game.host.Step(30);
        var template = Content.Templates.HazardTemplates.Nest(GameFixture.sharedArt, boulderTemplate);
        // Forty metres above the flame is out of view, so two seconds there must neither wake the
        // nest nor drop anything.
        var nest = game.host.loop.Instantiate(template, game.emberkin.position + new Vector3(0f, 40f, 0f)).GetComponent<BoulderSpawner>()!;
        game.host.StepSeconds(2f);
        Assert.False(nest.isAwake);
        Assert.Equal(0, nest.dropped);

        nest.transform.position = game.emberkin.position + new Vector3(0f, 3f, 0f);
        game.host.Step(2);
        Assert.True(nest.isAwake);
        Assert.Equal(0, nest.dropped);
        Assert.True(nest.GetComponent<Engine.Animation.Animator>()!.IsInState(Content.Templates.HazardTemplates.spawningState));
        // Checks both sides of the shake's end: nothing has dropped after 0.8 of its time, and
        // exactly one boulder after 1.3.
        game.host.StepSeconds(HazardContent.nestShakeTime * 0.8f);
        Assert.Equal(0, nest.dropped);
        game.host.StepSeconds(HazardContent.nestShakeTime * 0.5f);
        Assert.Equal(1, nest.dropped);
        Assert.Equal(1, game.content.enemyAmount.value);
    }

    [Fact]
    public void OneOfTheShaftsShelvesCarriesANestThatThrowsBoulders()
    {
        var shelves = Game.World.PlatformGenerator.instance!.largeObstacles.platforms;
        var nests = 0;
        foreach (var shelf in shelves)
        {
            var made = game.host.loop.Instantiate(shelf.template, new Vector3(0f, 200f, 0f));
            // The pattern fails both for a shelf without a nest and for a nest that has no boulder
            // template. No frame is stepped, so the shelves can share one position.
            if (made.GetComponentInChildren<BoulderSpawner>() is { boulderTemplate: not null })
            {
                nests++;
            }
        }
        Assert.Equal(1, nests);
    }

    // Rocks are stepped without a sweep. The fastest a rock can fall before it is removed is about
    // 23 m/s (from a throw's peak above the view down to a screen below the return line).
    // Each drop meets the platform at another point of a step.
    [Theory]
    [InlineData(4f)]
    [InlineData(4.11f)]
    [InlineData(4.23f)]
    [InlineData(4.37f)]
    public void ABoulderFallingFasterThanItEverCanStillLandsOnAPlatform(float drop)
    {
        Launch();
        // Three metres to the side keeps the rock clear of the flame.
        var at = game.emberkin.position + new Vector3(3f, 2f, 0f);
        var boulder = Throw(at);
        // Lets the boulder make its own throw first, so that it does not replace the velocity
        // forced below.
        game.host.Step();
        var top = at.Y - drop;
        var thickness = WorldPlatformContent.colliderThickness;
        var solid = game.host.loop.CreateEntity("Thin Platform");
        solid.layer = Game.Foundations.Layers.Platforms;
        solid.transform.position = new Vector3(at.X, top, 0f);
        solid.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(3f, thickness);
            // Shifts the box down by half its thickness so that its upper face lies exactly at
            // top, the height the checks below compare with.
            b.offset = new Vector2(0f, -thickness * 0.5f);
        });
        var body = boulder.rigidbody!;
        var bounced = false;
        for (var i = 0; i < 30 && !bounced; i++)
        {
            // The fall speed is forced only while the rock is more than a metre up. That is over
            // two steps' travel, so the contact is left to the physics and a bounce is not
            // overwritten.
            if (body.position.Y > top + 1f)
            {
                body.velocity = new Vector2(0f, -26f);
            }
            game.host.Step();
            Assert.True(body.position.Y > top - thickness, "through the platform at step " + i + " (y " + body.position.Y + ")");
            // The rock is falling when it arrives, so an upward velocity means that the platform
            // turned it back.
            bounced = body.velocity.Y > 0f;
        }
        Assert.True(bounced, "never met the platform");
        Assert.True(body.position.Y > top, "left inside the platform (y " + body.position.Y + ")");
        Assert.False(boulder.dead);
    }

    public void Dispose() => game.Dispose();
}
