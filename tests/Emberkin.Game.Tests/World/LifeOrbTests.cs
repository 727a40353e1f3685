/*
 * Launches a life orb with fixed numbers into a running game and checks how it flies, what it pays
 * and that it vanishes. Launch places the orb relative to the camera, Fly steps the game until the
 * orb is gone and returns the positions it passed, and the tests then read the score data, the
 * fire gauge or a TestMeter. The constructor has to step the game before it clears the shared fire
 * meter: the HUD registers its own during those steps, and orbs would head for that one.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.World;

public sealed class LifeOrbTests : IDisposable
{
    // The menu is up: the flame waits at the start and the camera stands still.
    readonly GameFixture game = new(skipMenus: false);

    public LifeOrbTests()
    {
        game.host.Step(2);
        // These orbs fly to their own targets; the HUD's fire meter has registered itself by now.
        LifeOrbUtility.instance!.fireMeter = null;
    }

    LifeOrb Launch(Vector2 offset, float fireValue = 5f)
    {
        var template = new Template("TestOrb", e =>
        {
            e.AddComponent<Rigidbody>(b =>
            {
                b.gravityScale = 0f;
                b.freezeRotation = true;
            });
            e.AddComponent<LifeOrb>(o =>
            {
                o.fireValue = fireValue;
                o.targetPosition = new Vector2(0f, 4f);
                // Equal ends leave no room for chance: the orb starts at 90 degrees, straight up,
                // with a force of 3.
                o.launchAngle = new MinMax(90f, 90f);
                o.initialForce = new MinMax(3f, 3f);
                o.acceleration = 10f;
                o.angleTime = 0.5f;
                o.scoreData = game.content.scoreData;
                o.emberkinHealth = game.content.fireGauge;
            });
        });
        var at = GameCamera.instance!.position + offset;
        return game.host.loop.Instantiate(template, new Vector3(at, 0f), Vector3.Zero, null).GetComponent<LifeOrb>()!;
    }

    List<Vector2> Fly(LifeOrb orb)
    {
        var path = new List<Vector2>();
        // The cap of 300 frames turns an orb that never arrives into a failed assertion below
        // instead of an endless loop.
        for (var i = 0; i < 300 && !orb.IsGone(); i++)
        {
            game.host.Step();
            // Checked again after the step, so the last entry is the last position seen before the
            // orb was gone.
            if (!orb.IsGone())
            {
                path.Add(orb.transform.position2D);
            }
        }
        Assert.True(orb.IsGone());
        return path;
    }

    [Fact]
    public void AnOrbLaunchedStraightUpFliesStraightAndArrivesWhenItPassesTheTargetHeight()
    {
        var fire = game.content.fireGauge.fireLevel;
        var orb = Launch(new Vector2(0f, -3f));
        var path = Fly(orb);
        var targetY = GameCamera.instance!.position.Y + 4f;
        // Arrival is an overshoot: only the final recorded position lies above the target, the one
        // before it is still at or below.
        Assert.True(path[^1].Y > targetY);
        Assert.True(path[^2].Y <= targetY);
        Assert.All(path, p => Assert.Equal(0f, p.X, 4));
        Assert.Equal(1, game.content.scoreData.totalLifeOrbs);
        Assert.Equal(10, game.content.scoreData.score);
        game.host.StepSeconds(0.5f);
        // The gauge fills at its own rate, a frame at a time.
        Assert.InRange(game.content.fireGauge.fireLevel, fire + 5f, fire + 5.7f);
    }

    [Fact]
    public void OrbsArrivingAfterTheFlameDiedGiveNothingAndStillVanish()
    {
        var orb = Launch(new Vector2(0f, -3f));
        // Set while the orb is already in flight, so it is the arrival that has to notice the
        // death.
        game.content.fireGauge.isDead = true;
        var fire = game.content.fireGauge.fireLevel;
        Fly(orb);
        game.host.Step(30);
        Assert.True(orb.IsMissing());
        Assert.Equal(0, game.content.scoreData.totalLifeOrbs);
        Assert.Equal(0, game.content.scoreData.score);
        Assert.Equal(fire, game.content.fireGauge.fireLevel);
    }

    [Fact]
    public void OnceTheDisplayRegistersItsFireMeterOrbsFlyThereAndFlashIt()
    {
        // The point lies 6 * 120 = 720 pixels above 960, which the test expects to become 6 world
        // units above the camera.
        var meter = new TestMeter { screenPoint = new Vector2(540f, 960f + 6f * 120f) };
        LifeOrbUtility.instance!.fireMeter = meter;
        var path = Fly(Launch(new Vector2(0f, -3f)));
        var targetY = GameCamera.instance!.position.Y + 6f;
        Assert.InRange(path[^1].Y, targetY, targetY + 1f);
        Assert.Equal(1, meter.flashes);
    }

    sealed class TestMeter : IFireMeter
    {
        public int flashes;

        public Vector2 screenPoint { get; set; }

        public void FlashVial() => flashes++;
    }

    public void Dispose() => game.Dispose();
}
