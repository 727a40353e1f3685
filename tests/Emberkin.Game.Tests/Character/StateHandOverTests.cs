/*
 * Steps a running game to the moment where two events meet, then checks the flame's state, height
 * and fire. The constructor waits for Floating, so each test starts with the flame in the air.
 * Solids are placed relative to the flame or to its ground and ceiling probes, because that
 * distance decides on which step contact comes. A tap is read in one frame and acted on in the
 * next physics step, so the step counts in these tests are part of what they check.
 */
using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Character;

/// <summary>
/// Where one state hands over to the next inside a physics step: the squash cut short, a press
/// on the step of a bump, a hit on a platform, a death mid-blink. Platforms and ceilings are
/// placed by hand in an empty shaft.
/// </summary>
public sealed class StateHandOverTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    public StateHandOverTests()
    {
        // Allows up to 300 steps for the launch; a flame that never floats fails here and not in
        // some later, less clear assertion.
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 300));
    }

    Game.Character.Emberkin flame => game.emberkin;

    Game.Character.EmberkinHealth gauge => game.content.fireGauge;

    /// <summary>
    /// The given y is the height of the platform's top: the box is 0.4 high and centred 0.2 below
    /// the entity, so it spans y - 0.4 to y.
    /// </summary>
    Platform PlatformAt(float y)
    {
        var e = game.host.loop.CreateEntity("Test Platform");
        e.layer = Layers.Platforms;
        e.transform.position = new Vector3(flame.position.X, y, 0f);
        e.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(3f, 0.4f);
            b.offset = new Vector2(0f, -0.2f);
        });
        return e.AddComponent<Platform>(p => p.width = 3f);
    }

    /// <summary>A breakable ceiling whose underside reaches just into the probe above the flame.</summary>
    ObstacleSection CeilingAtTheProbe()
    {
        var e = game.host.loop.CreateEntity("Test Ceiling");
        e.layer = Layers.Obstacles;
        // Half the box's height is added to the probe's position: a probe at 10 gives a centre at
        // 10.2 and an underside at 10.
        e.transform.position = new Vector3(flame.position.X, flame.ceilcheck!.position.Y + 0.2f, 0f);
        e.AddComponent<BoxCollider>(b => b.size = new Vector2(3f, 0.4f));
        return e.AddComponent<ObstacleSection>(s => s.width = 3f);
    }

    void Tap() => game.input.Tap(new Vector2(540f, 900f));

    /// <summary>
    /// The test compares these labels as text, and a label other than the fire orb's takes the path
    /// with the tap.
    /// </summary>
    public static TheoryData<string> squashCutShort => new()
    {
        "a fire orb's boost during the squash",
        "a boost pressed on the landing step",
    };

    [Theory]
    [MemberData(nameof(squashCutShort))]
    public void ASquashCutShortLeavesNoTriggerForTheNextOne(string cut)
    {
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 120));
        if (cut == "a fire orb's boost during the squash")
        {
            PlatformAt(flame.position.Y - 1f);
            Assert.True(game.host.StepUntil(() => game.state == "HittingGroundOrCeil", 120));
            // Takes the flame out of the squash before it has played out, so anything the squash
            // left pending would still be waiting for the next one.
            flame.StartFreeBoost(0.4f);
        }
        else
        {
            // The probe meets the platform in the next step; the press is read in that frame and
            // acted on in the step after, the one that lands.
            PlatformAt(flame.groundcheck!.position.Y + 0.05f);
            Tap();
            game.host.Step(2);
        }
        Assert.Equal("Boosting", game.state);
        Assert.True(game.host.StepUntil(() => game.state == "Floating", 120));
        // The flame must still be moving up, or the ceiling placed next would not be met as a bump
        // from below.
        Assert.True(flame.velocity.Y > 1f, "still rising after the boost");

        // The next squash is a ceiling bump: it costs 10 and drops the flame, once.
        gauge.fireLevel = 50f;
        CeilingAtTheProbe();
        Assert.True(game.host.StepUntil(() => game.state == "HittingGroundOrCeil", 30));
        Assert.True(game.host.StepUntil(() => game.state != "HittingGroundOrCeil", 120));
        Assert.Equal("Falling", game.state);
        // Gives a leftover trigger time to show itself: a second bump would take another 10 and
        // leave 30 instead of 40.
        game.host.Step(30);
        Assert.Equal(40f, gauge.fireLevel);
    }

    [Theory]
    [InlineData("Ascending")]
    [InlineData("Floating")]
    public void APressOnTheStepOfACeilingBumpIsNeverPaidFor(string rising)
    {
        // Plays the state directly so both cases start alike, at a rising speed of 6; the step and
        // check that follow make sure the state holds before the ceiling appears.
        flame.animator.Play(rising);
        flame.rigidbody.velocity = new Vector2(0f, 6f);
        game.host.Step();
        Assert.Equal(rising, game.state);
        gauge.fireLevel = 50f;
        CeilingAtTheProbe();
        Tap();
        game.host.Step(2);
        // The bump wins: it costs its 10 and the press costs nothing.
        Assert.Equal("HittingGroundOrCeil", game.state);
        Assert.Equal(40f, gauge.fireLevel);
        Assert.True(game.host.StepUntil(() => game.state != "HittingGroundOrCeil", 120));
        Assert.Equal("Falling", game.state);
        // Checked again after the squash, because a press that was only remembered could still be
        // charged on the way out.
        Assert.Equal(40f, gauge.fireLevel);
    }

    /// <summary>
    /// These labels must match the arms of the switch in the test as text: one that matches no arm
    /// gets the zero offset, which is the case without knock-back.
    /// </summary>
    public static TheoryData<string> hitsOnAPlatform => new()
    {
        "from where the flame is (no knock-back)",
        "from above (knocked down)",
        "from the side",
    };

    [Theory]
    [MemberData(nameof(hitsOnAPlatform))]
    public void AHitWhileOnAPlatformNeverSinksTheFlameThroughIt(string from)
    {
        Assert.True(game.host.StepUntil(() => game.state == "Falling", 120));
        var platform = PlatformAt(flame.position.Y - 1f);
        Assert.True(game.host.StepUntil(() => game.state == "HittingGroundOrCeil", 120));
        var source = game.host.loop.CreateEntity("Eye");
        // The source's place relative to the flame sets the direction of the knock: one unit above
        // pushes it down, into the platform it stands on.
        source.transform.position = flame.position + from switch
        {
            "from above (knocked down)" => new Vector3(0f, 1f, 0f),
            "from the side" => new Vector3(-0.3f, 0.3f, 0f),
            _ => Vector3.Zero,
        };
        flame.ReceiveDamage(source.transform, "evil_eye", 5f, true);
        Assert.Equal("Hit", game.state);
        var lowest = flame.position.Y;
        // Runs for four seconds at 60 steps a second and keeps the lowest point, since a dip
        // through the platform and back would not show in the final height.
        for (var i = 0; i < 240; i++)
        {
            game.host.Step();
            lowest = MathF.Min(lowest, flame.position.Y);
        }
        // A flame that died could fall for that reason alone, so being alive is settled before the
        // height is judged.
        Assert.False(gauge.isDead);
        Assert.True(lowest > platform.transform.position.Y, "lowest " + lowest + " under the platform's top " + platform.transform.position.Y);
    }

    [Theory]
    [InlineData("by fire")]
    [InlineData("by falling")]
    public void AFlameThatDiesWhileBlinkingIsShown(string death)
    {
        var sprite = flame.GetComponent<SpriteRenderer>()!;
        flame.ReceiveDamage(null, "evil_eye", 5f, true);
        // Death has to come in a frame where the sprite is hidden; in a visible frame, a blink
        // that stopped without showing the flame again would go unnoticed.
        Assert.True(game.host.StepUntil(() => !sprite.enabled, 30), "the blinking hides the flame");
        if (death == "by fire")
        {
            gauge.fireLevel = 0f;
        }
        else
        {
            flame.DieByFalling();
        }
        Assert.Equal("Dying", game.state);
        // Looks at the sprite after each of 90 frames, because a blink still running would hide it
        // only in some of them.
        for (var i = 0; i < 90; i++)
        {
            game.host.Step();
            Assert.True(sprite.enabled, "hidden " + (i + 1) + " frames after the death");
        }
    }

    public void Dispose() => game.Dispose();
}
