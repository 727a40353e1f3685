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
        var laser = Fire(game.emberkin.position + new Vector3(1f, 0f, 0f), game.emberkin.velocity + new Vector2(-10f, 0f));
        Assert.Equal(idle - 1, lasers.idleCount);
        game.host.StepSeconds(0.2f);
        Assert.Equal(idle, lasers.idleCount);
        Assert.False(laser.entity.activeSelf);
        Assert.Equal(fire - EnemyContent.laserDamage, game.content.fireGauge.fireLevel, 0);
        Assert.Equal(EnemyContent.laserDamage, game.host.loop.GetSystem<Game.Character.DamageLedger>().fireLostBySource[EnemyContent.laserName], 3);
    }

    [Fact]
    public void ALaserThatHitsNothingGoesBackAfterItsLifetime()
    {
        game.host.Step(30);
        var idle = lasers.idleCount;
        var laser = Fire(game.emberkin.position + new Vector3(0f, 6f, 0f), new Vector2(0f, 3f));
        game.host.StepSeconds(EnemyContent.laserLifetime - 0.1f);
        Assert.True(laser.entity.activeSelf);
        game.host.StepSeconds(0.2f);
        Assert.False(laser.entity.activeSelf);
        Assert.Equal(idle, lasers.idleCount);
    }

    public void Dispose() => game.Dispose();
}
