using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>The beetle boss in an empty shaft: its coming, its attack cycle and its dung balls.</summary>
public sealed class BossTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();

    // A floor for the flame to bounce on: in a shaft with nothing in it, it would fall out and end the run.
    public BossTests() => Game.World.PlatformGenerator.instance!.CreateFullPlatformAt(8f);

    BossSpawner spawner => game.host.level.Find("BossSpawner")!.GetComponent<BossSpawner>()!;

    EnemyTally tally => game.host.loop.GetSystem<EnemyTally>();

    Game.Character.DamageLedger ledger => game.host.loop.GetSystem<Game.Character.DamageLedger>();

    void Launch()
    {
        game.host.Step(30);
        game.emberkin.RequestLaunch();
        game.host.StepSeconds(0.3f);
    }

    /// <summary>Puts the climb at <paramref name="height"/> metres without flying there.</summary>
    void ClimbTo(float height)
    {
        var camera = GameCamera.instance!;
        camera.currentTopPosition = height + Game.Score.Height.instance!.offset;
    }

    /// <summary>The boss at once, where the flame is: a best height put far above the flame would drop it below the return line.</summary>
    BeetleBoss Summon()
    {
        spawner.generationHeight = -1f;
        spawner.enabled = true;
        game.host.Step(2);
        return spawner.spawnedBoss!;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.001f, 1)]
    public void TheBossComesOnlyAboveItsHeightAndOnlyOnce(float above, int bosses)
    {
        game.host.Step();
        spawner.enabled = true;
        ClimbTo(spawner.generationHeight - 50f);
        game.host.Step(3);
        ClimbTo(spawner.generationHeight + above);
        game.host.Step(3);
        ClimbTo(spawner.generationHeight + 400f);
        if (bosses == 0)
        {
            Assert.Null(spawner.spawnedBoss);
            Assert.Equal(0, tally.bossesSpawned);
            return;
        }
        game.host.Step(10);
        Assert.Equal(1, tally.bossesSpawned);
        Assert.Equal(1, spawner.transform.childCount);
        Assert.Same(spawner.transform, spawner.spawnedBoss!.transform.parent);
    }

    [Fact]
    public void TheBossStaysCentredOnTheHighestViewAndRestsWhileSwitchedOff()
    {
        Launch();
        var boss = Summon();
        var camera = GameCamera.instance!;
        camera.maxCameraPosition += 30f;
        game.host.Step();
        Assert.Equal(new Vector3(0f, camera.maxCameraPosition, 0f), boss.transform.position);
        camera.maxCameraPosition -= 30f;

        spawner.enabled = false;
        game.host.StepSeconds(BossContent.idleTimeRange.max * 3f);
        Assert.Equal(BossTemplates.restingState, boss.stateMachine!.GetCurrentStateName(0));
        spawner.enabled = true;
        // The rest that was running when it was calmed, then at most one more.
        Assert.True(game.host.StepUntil(() => !boss.stateMachine.IsInState(BossTemplates.restingState), (int)(60 * (BossContent.idleTimeRange.max * 2f + 0.5f))));
    }

    [Fact]
    public void AnAttackAimsFromStraightDownShowsTheMarkerThenSpraysForItsRunPlusTwoSeconds()
    {
        Launch();
        var boss = Summon();
        var spray = boss.sprayAttack!;
        var machine = boss.stateMachine!;
        Assert.False(spray.isTargetShown);
        spray.angle = 30f;
        Assert.True(game.host.StepUntil(() => machine.IsInState(BossTemplates.aimingState), 60 * 10));
        // The first frame of the aim has just turned it from straight down toward the flame below.
        Assert.InRange(SmoothDamp.DeltaAngle(spray.angle, -90f), -8f, 8f);
        Assert.True(spray.isTargetShown);

        var aimStart = game.host.time.time;
        Assert.True(game.host.StepUntil(() => machine.IsInState(BossTemplates.sprayingState), 60 * 5));
        Assert.InRange(game.host.time.time - aimStart, BossContent.aimingTime - 0.05f, BossContent.aimingTime + 0.05f);
        Assert.False(spray.isTargetShown);
        Assert.Equal(1, tally.bossSprays);

        var sprayStart = game.host.time.time;
        Assert.True(game.host.StepUntil(() => machine.IsInState(BossTemplates.restingState), 60 * 10));
        Assert.InRange(game.host.time.time - sprayStart, spray.duration + 2f - 0.05f, spray.duration + 2f + 0.05f);
    }

    DungBall Ball(Vector3 at)
    {
        var made = game.host.loop.Instantiate(BossTemplates.DungBall(GameFixture.sharedArt), at);
        game.host.Step();
        return made.GetComponent<DungBall>()!;
    }

    // In the ball tests the flame is rising from its launch: a ball above it meets it head-on,
    // before its trail (below it) can reach the ball.
    [Fact]
    public void AnUnshotBallIgnoresEverythingAndAShotOneBurnsTheFlameAndEnds()
    {
        Launch();
        var idle = Ball(game.emberkin.position + new Vector3(0f, 1f, 0f));
        var at = idle.transform.position;
        game.host.Step(10);
        // The flame and its trail went through it: it neither moved, burned nor burned up.
        Assert.Equal(at, idle.transform.position);
        Assert.False(ledger.fireLostBySource.ContainsKey(DungBall.sourceName));
        Assert.True(idle.GetComponent<Engine.Animation.Animator>()!.IsInState(BossTemplates.flyingState));

        var shot = Ball(game.emberkin.position + new Vector3(0f, 1.5f, 0f));
        shot.Shoot(new Vector3(0f, -6f, 0f));
        game.host.Step(20);
        Assert.Equal(0, tally.dungBallsBurned);
        Assert.Equal(BossContent.dungBallDamage, ledger.fireLostBySource[DungBall.sourceName], 3);
        Assert.False(shot.isFlying);
        Assert.Equal(1, tally.dungBallsHit);
        // Its end plays, and the ball goes.
        game.host.StepSeconds(BossContent.dungBallEndTime + 0.1f);
        Assert.True(shot.entity.isDestroyed);
    }

    [Fact]
    public void ABallThatHitsABoostingFlameEndsAndBurnsNothing()
    {
        Launch();
        game.emberkin.StartFreeBoost(2f);
        game.host.Step();
        var shot = Ball(game.emberkin.position + new Vector3(0f, 1.5f, 0f));
        shot.Shoot(new Vector3(0f, -6f, 0f));
        game.host.Step(20);
        Assert.False(shot.isFlying);
        Assert.Equal(1, tally.dungBallsHit);
        Assert.False(ledger.fireLostBySource.ContainsKey(DungBall.sourceName));
    }

    [Theory]
    [InlineData(4.4f, 0f, -1f, 1f)]
    [InlineData(0f, -7.9f, 1f, -1f)]
    [InlineData(4.4f, 7.9f, -1f, -1f)]
    [InlineData(0f, 0f, 1f, 1f)]
    public void ABallReversesEachComponentWhoseBorderItCrossed(float x, float y, float sx, float sy)
    {
        var v = DungBall.Bounce(new Vector3(x, y, 0f), new Vector3(3f, 2f, 0f), 0.32f, 4.5f, 8f);
        Assert.Equal(new Vector3(3f * sx, 2f * sy, 0f), v);
    }

    [Fact]
    public void ThrownBallsBounceInsideTheViewAroundTheBossAndTheTrailBurnsThemUp()
    {
        Launch();
        var boss = Summon();
        var launcher = boss.GetComponent<DungBallLauncher>()!;
        launcher.ballsRange = new MinMax(3f, 3f);
        // Thrown upward, away from the flame: they bounce for their whole life inside the view.
        launcher.Launch(boss.transform.position, 90f);
        Assert.Equal(3, tally.dungBallsShot);
        var half = ScreenDimensions.instance!.currentHeight * 0.5f;
        for (var i = 0; i < 120; i++)
        {
            game.host.Step();
            foreach (var ball in tally.liveDungBalls)
            {
                var d = ball.transform.position - boss.transform.position;
                Assert.InRange(d.Y, -half - 0.5f, half + 0.5f);
            }
        }
        var one = tally.liveDungBalls[0];
        var burned = tally.dungBallsBurned;
        var hits = tally.dungBallsHit;
        // On the oldest spark of the trail, clear of the flame's body.
        var trail = TrailOf(game.emberkin.entity)!;
        var spark = trail.particles[0].position;
        for (var i = 1; i < trail.particleCount; i++)
        {
            var p = trail.particles[i].position;
            if (Vector2.Distance(p, game.emberkin.transform.position2D) > Vector2.Distance(spark, game.emberkin.transform.position2D))
            {
                spark = p;
            }
        }
        one.transform.position = new Vector3(spark.X, spark.Y, 0f);
        one.velocity = Vector3.Zero;
        game.host.Step(2);
        Assert.False(one.isFlying);
        Assert.True(tally.dungBallsBurned > burned);
        Assert.Equal(hits, tally.dungBallsHit);
    }

    static Engine.Rendering.Particles.ParticleEmitter? TrailOf(Entity flame)
    {
        var all = new List<Engine.Rendering.Particles.ParticleEmitter>();
        flame.GetComponentsInChildren(all);
        return all.Find(e => e.entity.tag == Tags.EmberkinTrailParticles);
    }

    public void Dispose() => game.Dispose();
}
