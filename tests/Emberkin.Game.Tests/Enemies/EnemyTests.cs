/*
 * Checks what an enemy does to the counters, the player's tension and the registry when it
 * appears, leaves the view and dies. Spawn builds a bare enemy in the real level but wires it to
 * variables owned by the test, so other enemies cannot disturb the numbers. Tests call
 * CheckVisibility and Die by hand and read the variables straight after, without stepping frames
 * in between. A second class repeats the basics in a host without the level, where there is
 * neither a flame nor a visibility service.
 */
using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Physics;
using Emberkin.Game.Camera;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Tests.Enemies;

/// <summary>The counters, the single death and the tension of a kill, on plain enemies in the real level.</summary>
public sealed class EnemyTests : IDisposable
{
    readonly GameFixture game = new GameFixture().EmptyShaft();
    /// <summary>
    /// These three are separate from the counters in game.content, which belong to the level.
    /// </summary>
    readonly IntVariable alive = new(0);
    readonly IntVariable onScreen = new(0);
    readonly FloatVariable tension = new(0f);

    (Enemy enemy, CircleCollider body) Spawn(Vector3 at, float multiplier = 10f, float max = 4f)
    {
        var e = game.host.loop.CreateEntity("Enemy");
        e.transform.position = at;
        var body = e.AddComponent<CircleCollider>(c => c.radius = 0.4f);
        // The variables are handed over in the setup callback, before the frame below runs. When
        // Spawn returns, the enemy has added itself to alive; it reaches onScreen through
        // CheckVisibility.
        var enemy = e.AddComponent<Enemy>(x =>
        {
            x.enemyAmount = alive;
            x.enemiesOnScreen = onScreen;
            x.playerTension = tension;
            x.tensionIncreaseOnDeathMultiplier = multiplier;
            x.maxTensionIncreaseOnDeath = max;
        });
        game.host.Step();
        return (enemy, body);
    }

    /// <summary>
    /// Read anew at each use, so an offset from it is right for the frame in which it is taken.
    /// </summary>
    Vector3 flame => game.emberkin.position;

    [Fact]
    public void TheRegistryStartsTheCountersOverWithTheLevel()
    {
        // The level's registry wrote 0 into the shared counters when it was made.
        Assert.Equal(0, game.content.enemyAmount.value);
        Assert.Equal(0, game.content.enemiesOnScreen.value);
        Assert.NotNull(EnemyManager.instance);
    }

    [Fact]
    public void DyingTwiceCountsOnceAndTellsTheSubscribersOnce()
    {
        // At distance 2.5 the kill is worth 10 / 2.5 = 4, exactly the cap. A second death that was
        // counted would leave the tension at 8.
        var (enemy, body) = Spawn(flame + new Vector3(2.5f, 0f, 0f));
        enemy.CheckVisibility(enemy.transform, body);
        var told = 0;
        enemy.onEnemyDeath += _ => told++;
        Assert.Equal((1, 1), (alive.value, onScreen.value));

        enemy.Die(true);
        enemy.Die(true);
        Assert.Equal((0, 0, 1), (alive.value, onScreen.value, told));
        Assert.Equal(4f, tension.value, 3);

        // Dead, it never counts on screen again, wherever it is.
        enemy.CheckVisibility(enemy.transform, body);
        Assert.Equal(0, onScreen.value);
    }

    [Fact]
    public void AnEnemyOffScreenLowersOnlyTheLivingCountAndDieFalseLeavesTheTension()
    {
        var (enemy, body) = Spawn(flame + new Vector3(0f, 40f, 0f));
        enemy.CheckVisibility(enemy.transform, body);
        // Set by hand to a number the enemy had no part in: a death that wrongly lowered the
        // on-screen count would show as 2.
        onScreen.value = 3;
        enemy.Die(false);
        Assert.Equal((0, 3), (alive.value, onScreen.value));
        Assert.Equal(0f, tension.value);
    }

    [Fact]
    public void LeavingTheViewTakesTheEnemyOffTheScreenCount()
    {
        var (enemy, body) = Spawn(flame + new Vector3(1f, 0f, 0f));
        enemy.CheckVisibility(enemy.transform, body);
        Assert.Equal(1, onScreen.value);
        // Moving the enemy changes no count by itself; the next call to CheckVisibility compares
        // the new position with the view and takes it off.
        enemy.transform.position = flame + new Vector3(0f, -40f, 0f);
        enemy.CheckVisibility(enemy.transform, body);
        Assert.Equal(0, onScreen.value);
        Assert.False(enemy.visible);
    }

    /// <summary>
    /// The gain is the multiplier divided by the distance, capped at the maximum: 10 / 5 gives 2,
    /// 10 / 1 is cut to 4, and distance 0 must also end at the cap and not at infinity. It is added
    /// to the tension already there, here 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(0f, 4f)]
    public void AKillNearTheFlameRaisesTheTensionMore(float distance, float added)
    {
        var (enemy, _) = Spawn(flame + new Vector3(distance, 0f, 0f));
        tension.value = 1f;
        enemy.Die(true);
        Assert.Equal(1f + added, tension.value, 3);
    }

    [Fact]
    public void AConstantTensionIsLeftAsItIs()
    {
        // Right on the flame the kill would be worth the full 4, so a write to the constant would
        // show as 11.
        var (enemy, _) = Spawn(flame);
        enemy.playerTension = new FloatReference(7f);
        enemy.Die(true);
        Assert.Equal(7f, enemy.playerTension.value);
    }

    [Fact]
    public void TheRegistryParentsItsEnemiesAndForgetsThemAtDeath()
    {
        var (enemy, _) = Spawn(flame + new Vector3(2f, 3f, 0f));
        var at = enemy.transform.position;
        // Spawn does not register the enemy, so the count of 1 below comes from this call alone.
        EnemyManager.instance!.AddEnemy(enemy);
        Assert.Equal(EnemyManager.instance.transform, enemy.transform.parent);
        // The enemy keeps its place in the world although its parent has changed.
        Assert.Equal(at, enemy.transform.position);
        Assert.Equal(1, EnemyManager.instance.count);
        // No removal is asked for: the death alone takes the enemy out of the registry.
        enemy.Die(false);
        Assert.Equal(0, EnemyManager.instance.count);
    }

    public void Dispose() => game.Dispose();
}

/// <summary>An enemy in a level without the flame or the visibility service.</summary>
public sealed class BareEnemyTests : IDisposable
{
    readonly HeadlessHost host = new();

    [Fact]
    public void WithoutTheFlameOrTheViewThereIsNoTensionAndNothingIsEverVisible()
    {
        var alive = new IntVariable(0);
        var onScreen = new IntVariable(0);
        var tension = new FloatVariable(0f);
        var e = host.loop.CreateEntity("Enemy");
        var body = e.AddComponent<CircleCollider>(c => c.radius = 0.5f);
        var enemy = e.AddComponent<Enemy>(x =>
        {
            x.enemyAmount = alive;
            x.enemiesOnScreen = onScreen;
            x.playerTension = tension;
            x.tensionIncreaseOnDeathMultiplier = 10f;
            x.maxTensionIncreaseOnDeath = 4f;
        });
        host.Step();
        // Guards the setup: if a service from another level were still set, the checks below would
        // no longer cover the case without one.
        Assert.Null(ObjectVisibility.instance);
        enemy.CheckVisibility(enemy.transform, body);
        Assert.Equal((1, 0), (alive.value, onScreen.value));
        // The living count still goes down, but with no flame to measure a distance from, even a
        // kill that should count adds no tension.
        enemy.Die(true);
        Assert.Equal((0, 0), (alive.value, onScreen.value));
        Assert.Equal(0f, tension.value);
    }

    public void Dispose() => host.Dispose();
}
