/*
 * Checks the lasers and the touch of the evil eyes against the flame, and how a waiting eye wakes.
 * Lasers are drawn from the level's pool and sent off by Fire, and the pool's idle count shows
 * when they have come back. Eyes are placed through the spawner in the level. Damage is read
 * twice, from the fire gauge and from the ledger that sorts lost fire by source. Tests in which
 * the flame must be hit call Launch first.
 */
using System.Numerics;
using Emberkin.Engine.Physics;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>Eyes and lasers of the main level, placed by hand around the flame on its start ledge.</summary>
public sealed class EvilEyeTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    ObjectPooler lasers => game.host.level.Find("EyeLasers")!.GetComponent<ObjectPooler>()!;

    Projectile Fire(Vector3 from, Vector2 velocity)
    {
        // Takes a laser out of the pool, which lowers the idle count by one. The laser is given
        // its pool so that it can return itself, and is placed before it is switched on, so it is
        // not active at its old position.
        var laser = lasers.GetObject()!;
        var p = laser.GetComponent<Projectile>()!;
        p.pooler = lasers;
        laser.transform.position = from;
        laser.SetActive(true);
        laser.GetComponent<Rigidbody>()!.velocity = velocity;
        return p;
    }

    /// <summary>In the air: on its start ledge the flame is out of play.</summary>
    void Launch()
    {
        game.host.Step(30);
        game.emberkin.RequestLaunch();
        game.host.StepSeconds(1.2f);
    }

    [Fact]
    public void ALaserThatHitsTheFlameBurnsItAndGoesBackAtOnce()
    {
        Launch();
        var idle = lasers.idleCount;
        var fire = game.content.fireGauge.fireLevel;
        // Adding the flame's own velocity makes the laser close in at 10 from 1 to the right,
        // whatever the flame is doing. It needs about 0.1 s, half of the 0.2 s stepped below.
        var laser = Fire(game.emberkin.position + new Vector3(1f, 0f, 0f), game.emberkin.velocity + new Vector2(-10f, 0f));
        Assert.Equal(idle - 1, lasers.idleCount);
        game.host.StepSeconds(0.2f);
        Assert.Equal(idle, lasers.idleCount);
        Assert.False(laser.entity.activeSelf);
        // Compared in whole units only; the ledger entry below checks the amount for this source
        // to three decimals.
        Assert.Equal(fire - EnemyContent.laserDamage, game.content.fireGauge.fireLevel, 0);
        Assert.Equal(EnemyContent.laserDamage, game.host.loop.GetSystem<Game.Character.DamageLedger>().fireLostBySource[EnemyContent.laserName], 3);
    }

    [Fact]
    public void ALaserThatHitsNothingGoesBackAfterItsLifetime()
    {
        // No launch here: the flame stays on its ledge, and the laser starts to the side and below
        // it and flies downwards, away from it.
        game.host.Step(30);
        var idle = lasers.idleCount;
        var laser = Fire(game.emberkin.position + new Vector3(3f, -4f, 0f), new Vector2(0f, -3f));
        // The two waits bracket the lifetime: 0.1 s before its end the laser must still fly, and
        // 0.1 s after it must be back.
        game.host.StepSeconds(EnemyContent.laserLifetime - 0.1f);
        Assert.True(laser.entity.activeSelf, "gone after " + laser.flightTime + " at " + laser.transform.position);
        game.host.StepSeconds(0.2f);
        Assert.False(laser.entity.activeSelf);
        Assert.Equal(idle, lasers.idleCount);
    }

    EvilEyeSpawner spawner => game.host.level.Find("WanderingEyeSpawner")!.GetComponent<EvilEyeSpawner>()!;

    [Fact]
    public void AWaitingEyeKeepsStillUntilSeenThenFollowsAndSchedulesItsFirstShot()
    {
        Launch();
        var at = game.emberkin.position + new Vector3(2f, 30f, 0f);
        // The false makes the eye wait until it is seen; the touch test passes true to have one
        // that does not wait.
        var eye = spawner.SpawnEyeAt(at, false)!;
        game.host.StepSeconds(0.5f);
        Assert.False(eye.hasEntered);
        Assert.Equal(at.Y, eye.transform.position.Y, 3);
        Assert.False(eye.target!.entity.activeSelf);
        // An unseen eye already counts as living; only the on-screen count waits for it to come
        // into view.
        Assert.Equal(1, game.content.enemyAmount.value);

        // Brought into view: it wakes, and at height 0 its first shot waits the longest delay.
        eye.transform.position = game.emberkin.position + new Vector3(2f, 2f, 0f);
        game.host.Step();
        Assert.True(eye.hasEntered && eye.isFollowing && eye.target.entity.activeSelf);
        Assert.Equal(1, game.content.enemiesOnScreen.value);
        // The delay shrinks as the climb goes on: halfway to heightToMaxAggresion it is the middle
        // of the range, and from that height on it is the minimum.
        var expected = Game.Score.Height.instance!.height >= eye.heightToMaxAggresion ? eye.delayUntilShootingStarts.min
            : eye.delayUntilShootingStarts.ReverseLerp(Game.Score.Height.instance.height / eye.heightToMaxAggresion);
        // The allowance goes downwards only, because the countdown may already have run for the
        // frame that woke the eye.
        Assert.InRange(eye.timeToNextShot, expected - 0.05f, expected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATouchBurnsAFlameThatIsNotBoostingAndABoostingFlameBurstsTheEye(bool boosting)
    {
        Launch();
        if (boosting)
        {
            game.emberkin.StartFreeBoost(2f);
            game.host.Step();
        }
        var fire = game.content.fireGauge.fireLevel;
        var eye = spawner.SpawnEyeAt(game.emberkin.position + new Vector3(0.3f, 0.3f, 0f), true)!;
        // Moved onto the flame after spawning, so that the contact does not depend on where the
        // spawner put the eye.
        eye.transform.position = game.emberkin.position;
        game.host.Step(3);
        var ledger = game.host.loop.GetSystem<Game.Character.DamageLedger>().fireLostBySource;
        if (boosting)
        {
            Assert.True(eye.dead);
            // The source must be missing altogether, so not even a touch of zero damage was
            // entered.
            Assert.False(ledger.ContainsKey(EvilEye.touchSourceName));
            Assert.Equal(0, game.content.enemyAmount.value);
        }
        else
        {
            Assert.False(eye.dead);
            // Three frames in contact cost the damage of one touch, so the touch does not burn
            // again in each frame.
            Assert.Equal(EnemyContent.touchDamage, ledger[EvilEye.touchSourceName], 3);
            Assert.True(game.content.fireGauge.fireLevel < fire);
        }
    }

    public void Dispose() => game.Dispose();
}
