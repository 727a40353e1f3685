/*
 * Drives the gameplay switches of a running main level and checks what they do to its platform and
 * fire orb generators. A set of switches goes in through the manager, and the result is read from
 * the generators' static instances. One test covers which switch reaches which generator or
 * option, the other where platform generation picks up after a pause.
 */
using Emberkin.Game.Camera;
using Emberkin.Game.World;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Tests.Progression;

/// <summary>The manager on the main level's own generators.</summary>
public sealed class GameplayElementsManagerTests : IDisposable
{
    readonly GameFixture game = new();

    GameplayElementsManager manager => GameplayElementsManager.instance!;

    PlatformGenerator platforms => PlatformGenerator.instance!;

    [Fact]
    public void TheSwitchesReachTheGeneratorsAndTheirOptions()
    {
        game.host.Step();
        manager.UpdateGameplayElements(new GameplayElements { fireOrbs = true, boulders = true, largeObstacles = true });
        Assert.False(platforms.enabled);
        Assert.True(FireOrbGenerator.instance!.enabled);
        // The set names no poison platforms. The option is on with this set and off with the next,
        // and the other two switches have checks of their own, which leaves boulders as its
        // switch.
        Assert.True(platforms.generatePoisonPlatforms);
        Assert.True(platforms.generateLargeObstacles);
        Assert.False(platforms.generateSmallObstacles);

        // A set replaces the one before it: fireOrbs is not named here, so it is false and the orb
        // generator goes off.
        manager.UpdateGameplayElements(new GameplayElements { platforms = true, smallObstacles = true });
        Assert.True(platforms.enabled);
        Assert.False(FireOrbGenerator.instance.enabled);
        Assert.False(platforms.generatePoisonPlatforms);
        Assert.True(platforms.generateSmallObstacles);
    }

    [Fact]
    public void SwitchingThePlatformsOffAndOnRestartsThemAScreenAboveTheBestHeight()
    {
        game.host.Step(10);
        var on = new GameplayElements { platforms = true, fireOrbs = true };
        manager.UpdateGameplayElements(on);
        // The best height is set by hand, so the expected restart is exactly 40 plus one screen
        // height.
        GameCamera.instance!.currentTopPosition = 40f;
        manager.UpdateGameplayElements(on with { platforms = false });
        game.host.Step();
        manager.UpdateGameplayElements(on);
        var restart = 40f + ScreenDimensions.instance!.currentHeight;
        Assert.Equal(restart, platforms.currentHeight, 3);

        // Switching on what is on leaves the generation where it is.
        game.host.Step();
        // Read after a step, so that only the repeated call lies between the two readings.
        var height = platforms.currentHeight;
        manager.UpdateGameplayElements(on);
        Assert.Equal(height, platforms.currentHeight);
    }

    public void Dispose() => game.Dispose();
}
