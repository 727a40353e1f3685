/*
 * Plays the tutorial in a whole headless game and checks when it starts, how it builds its
 * sections, which screens it shows and how it hands over to the normal climb. Bots do the playing
 * in the long runs, while shorter tests set the fire level by hand and step on.
 * TutorialManager.launched marks the point from which its checks run, so tests wait for it before
 * changing the fire. shownMoments lists the moments that have come due, even one whose screen was
 * turned away because another was up.
 */
using Emberkin.Engine.Hosting;
using Emberkin.Game.Bots;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Score;
using Emberkin.Game.Tutorials;
using Emberkin.Game.World;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Tests.Tutorials;

public sealed class TutorialRunTests
{
    /// <summary>
    /// Whole-width platforms stand for the tutorial here: a returning player's level has none of
    /// them. Obstacle sections can be as wide, so they are left out by type.
    /// </summary>
    static bool IsFull(Platform p) => p.width > 8f && p is not ObstacleSection;

    /// <summary>
    /// Gives heights, not the platforms themselves, so a caller can keep and compare them after the
    /// objects are gone.
    /// </summary>
    static List<float> FullPlatforms() =>
        PlatformGenerator.instance!.placed.Select(e => e.GetComponent<Platform>()).Where(p => p != null && IsFull(p!))
            .Select(p => p!.transform.position.Y).ToList();

    [Fact]
    public void ANewPlayerGetsTheTutorialAndAReturningOneOnlyItsTwoEventsUntilItIsReset()
    {
        using (var fresh = new GameFixture(newPlayer: true))
        {
            Assert.True(fresh.host.StepUntil(() => fresh.content.tutorialData.inTutorial, 120));
            Assert.Equal(1, fresh.analytics.Count("tutorial_start"));
            Assert.Equal(0, fresh.analytics.Count("tutorial_complete"));
            Assert.True(FullPlatforms().Count >= 5);
        }
        using var returning = new GameFixture();
        returning.host.StepSeconds(3f);
        Assert.False(returning.content.tutorialData.inTutorial);
        var names = returning.analytics.events.Select(e => e.name).Where(n => n.StartsWith("tutorial_")).ToList();
        // A returning player skips the run, yet both events are still reported, in this order.
        Assert.Equal(new[] { "tutorial_start", "tutorial_complete" }, names);
        Assert.Empty(FullPlatforms());

        TutorialManager.instance!.ResetTutorial();
        Assert.False(Tutorial.IsTutorialCompleted());
        // Resetting clears the saved completion, so the manager asks for the tutorial again.
        Assert.True(TutorialManager.instance.ShouldShowTutorial());
    }

    [Fact]
    public void ThePlayedTutorialBuildsEachSectionAfterThePreviousIsPassedShowsEachScreenOnceAndHandsOver()
    {
        using var game = new GameFixture(seed: 1, newPlayer: true);
        game.host.loop.GetSystem<BotDriver>().bot = new TutorialBot();
        var generator = PlatformGenerator.instance!;
        var tutorial = TutorialManager.instance!;
        Assert.True(game.host.StepUntil(() => game.content.tutorialData.inTutorial, 120));
        var opening = FullPlatforms();
        // The opening's six whole-width platforms and its one obstacle, nothing of the later sections.
        Assert.Equal(6, opening.Count);
        var obstacle = generator.placed.Single(e => e.name.Contains("obstacles/full"));
        var obstacleY = obstacle.transform.position.Y;
        Assert.Null(game.host.level.FindComponent<Bubble>());

        // Heights serve as identities: a height not in this set belongs to a platform built since
        // the last look.
        var known = new HashSet<float>(opening);
        var flameAtNew = new List<(float platform, float flame)>();
        var maxPaused = 0;
        var pausedFor = 0;
        var completedAt = -1;
        // Gives the bot at most 24000 frames, 400 s at 60 a second. completedAt stays at -1 until
        // the completion event arrives, which ends the loop.
        for (var frame = 0; frame < 60 * 400 && completedAt < 0; frame++)
        {
            game.host.Step();
            // Add returns true only for a height not yet in the set, so the filter picks out new
            // platforms and records them in one go. The flame's height is noted in the same frame,
            // to show how far it had climbed when each was built.
            foreach (var y in FullPlatforms().Where(known.Add))
            {
                flameAtNew.Add((y, game.emberkin.position.Y));
            }
            // Counts the current run of paused frames and drops to zero as soon as time moves, so
            // maxPaused is the longest single pause and not their sum.
            pausedFor = game.host.time.timeScale == 0f ? pausedFor + 1 : 0;
            maxPaused = Math.Max(maxPaused, pausedFor);
            if (game.analytics.Count("tutorial_complete") > 0)
            {
                completedAt = frame;
            }
            Assert.NotEqual("Dying", game.state);
        }
        Assert.True(completedAt >= 0, "the tutorial did not complete");

        // The rock section (two) and the finale (one) came only once the flame was past the section below.
        Assert.Equal(3, flameAtNew.Count);
        Assert.All(flameAtNew, n => Assert.True(n.flame > obstacleY, "a later section was built before the flame passed the obstacle"));
        // The third entry is the finale's platform and the second the upper one of the rock
        // section. The finale may appear only when the flame is more than 15 units above that one.
        Assert.True(flameAtNew[2].flame > flameAtNew[1].platform + 15f);

        // Equal counts with and without duplicates mean that no moment was recorded twice.
        Assert.Equal(tutorial.shownMoments.Distinct().Count(), tutorial.shownMoments.Count);
        Assert.Equal(new[] { TutorialMoment.firstBoost, TutorialMoment.fireOrb }, tutorial.shownMoments.Take(2));
        Assert.Contains(TutorialMoment.enemyKilling, tutorial.shownMoments);
        Assert.Contains(TutorialMoment.enemies, tutorial.shownMoments);
        // Each screen held the game for its three seconds at least, none for long.
        Assert.InRange(maxPaused, 3 * 60, 6 * 60);

        Assert.True(Tutorial.IsTutorialCompleted());
        Assert.False(game.content.tutorialData.inTutorial);
        Assert.True(generator.enabled && generator.enableProgression);
        Assert.True(LevelProgression.instance!.enabled);
        // The height counter starts again from about zero at the handover, so the tutorial's climb
        // isn't counted.
        Assert.InRange(Height.instance!.height, -0.01f, 0.5f);
        // The manager stays on for two seconds after completion. This looks 1.5 s in, while the
        // tutorial's score still stands, and the next step reaches 2.5 s, when the score has been
        // reset and the manager has switched itself off.
        game.host.StepSeconds(1.5f);
        Assert.True(tutorial.enabled);
        var before = game.content.scoreData.score;
        Assert.True(before > 0, "scoring never came on");
        game.host.StepSeconds(1f);
        // The score starts over two seconds after the end (sparks still arriving may add to it).
        Assert.False(tutorial.enabled);
        Assert.True(game.content.scoreData.score < before);
    }

    [Fact]
    public void TwoScreensDueInTheSameFrameShowOnlyTheFirstAndBothResume()
    {
        using var game = new GameFixture(seed: 2, newPlayer: true);
        game.host.loop.GetSystem<BotDriver>().bot = new ClimberBot();
        var tutorial = TutorialManager.instance!;
        Assert.True(game.host.StepUntil(() => tutorial.launched, 60 * 5));
        // Hold the checks back while the flame climbs past the first whole-width platform with low fire.
        tutorial.launched = false;
        var first = FullPlatforms().Min();
        // Being past the first platform makes the first boost screen due, and the fire set to 30%
        // below makes the low-fire screen due as well. Both wait because the checks are held.
        Assert.True(game.host.StepUntil(() => game.emberkin.position.Y > first + 2.5f, 60 * 30));
        game.content.fireGauge.fireLevel = game.content.fireGauge.maxFire.value * 0.3f;
        // Without the bot nothing else presses or steers, so only the test's own tap can close the
        // screen.
        game.host.loop.GetSystem<BotDriver>().bot = null;

        tutorial.launched = true;
        game.host.Step();
        // Both moments count as shown although only one screen is up, so the one turned away won't
        // come due again.
        Assert.Equal(new[] { TutorialMoment.firstBoost, TutorialMoment.lowHealth }, tutorial.shownMoments);
        var menu = TutorialMenuManager.instance!;
        // Longer than the three-second minimum, so the tap below can close the screen without a
        // further wait.
        game.host.StepSeconds(3.2f);
        Assert.Same(menu.boostTutorialAccelerometer, menu.screen);
        game.input.TapKey(Engine.Input.Key.Space);
        game.host.StepSeconds(1f);
        Assert.True(menu.Hidden());
        Assert.Same(menu.boostTutorialAccelerometer, menu.screen);
        // Time runs at full speed again, so the refused screen has left no pause behind it.
        Assert.Equal(1f, game.host.time.timeScale);
        // Five more seconds with the fire still low show that the health screen isn't merely late.
        for (var i = 0; i < 60 * 5; i++)
        {
            game.host.Step();
            Assert.NotSame(menu.healthTutorial, menu.screen);
        }
    }

    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.41f, false)]
    public void TheLowFireScreenComesOnlyWhileTheFireIsUnderFortyPercent(float fraction, bool shows)
    {
        using var game = new GameFixture(newPlayer: true);
        var tutorial = TutorialManager.instance!;
        Assert.True(game.host.StepUntil(() => tutorial.launched, 60 * 5));
        // Just either side of the limit: 39% of the maximum must bring the screen, 41% must not.
        // One step is enough, because the check runs in each frame once launched.
        game.content.fireGauge.fireLevel = game.content.fireGauge.maxFire.value * fraction;
        game.host.Step();
        Assert.Equal(shows, tutorial.shownMoments.Contains(TutorialMoment.lowHealth));
    }

    [Fact]
    public void AFlameLeftWithoutFireForABoostGetsLifeOrbsAfterAWhileAsOftenAsItNeedsThem()
    {
        using var game = new GameFixture(newPlayer: true);
        var tutorial = TutorialManager.instance!;
        var gauge = game.content.fireGauge;
        Assert.True(game.host.StepUntil(() => tutorial.launched, 60 * 5));
        // The low-fire screen and its burst of orbs come first, once.
        gauge.fireLevel = gauge.maxFire.value * 0.3f;
        PlaySeconds(game, 3f);
        Assert.Contains(TutorialMoment.lowHealth, tutorial.shownMoments);

        var delay = Content.Data.TutorialContent.rescueDelay;
        // The second round shows that the rescue, unlike the screens, can come more than once.
        for (var round = 0; round < 2; round++)
        {
            gauge.fireLevel = 3f;
            // Half a second short of the delay there must be no help yet. The three seconds that
            // follow cover the rest of the delay and give the orbs time to arrive.
            PlaySeconds(game, delay - 0.5f);
            Assert.False(game.emberkin.CanBoost());
            PlaySeconds(game, 3f);
            Assert.True(game.emberkin.CanBoost(), "no rescue in round " + round);
        }
    }

    /// <summary>Plays this much game time, dismissing each screen that pauses the game once it can be.</summary>
    static void PlaySeconds(GameFixture game, float seconds)
    {
        var played = 0f;
        var pausedFrames = 0;
        while (played < seconds)
        {
            game.host.Step();
            // Paused frames don't count towards the time asked for, so a screen popping up can't
            // eat into a delay being measured.
            if (game.host.time.timeScale == 0f)
            {
                // 200 frames are about 3.3 s, just over a screen's minimum time, so the tap closes
                // it at once. The count carries on from one screen to the next within a call.
                if (++pausedFrames % 200 == 0)
                {
                    game.input.TapKey(Engine.Input.Key.Space);
                }
            }
            else
            {
                played += HeadlessHost.frameTime;
            }
        }
    }
}
