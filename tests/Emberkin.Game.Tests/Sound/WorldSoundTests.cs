/*
 * Follows the signpost's chime from WorldSounds.player to the pooled players of
 * SoundEffectUtility, then checks who holds WorldSounds.player as levels come and go. That static
 * slot must pass to the new level's player after a restart and be empty once the game is disposed.
 */
using Emberkin.Engine.Audio;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Sound;
using Emberkin.Game.World;

namespace Emberkin.Game.Tests.Sound;

public sealed class WorldSoundTests
{
    [Fact]
    public void TheSignpostsChimePlaysOnTheOneShotPlayersAndTheNextLevelTakesOver()
    {
        // Disposed by hand in the finally block and not with using, because the last assertion has
        // to run after the game is gone.
        var game = new GameFixture();
        try
        {
            game.host.Step();
            var first = Assert.IsType<WorldSoundPlayer>(WorldSounds.player);
            var players = SoundEffectUtility.instance!;
            WorldSounds.player!.PlaySignpostPassing(1f);
            Assert.Equal(1, players.busyCount);
            var heard = new List<AudioClip>();
            var sources = new List<AudioSource>();
            players.GetComponentsInChildren(sources);
            foreach (var source in sources)
            {
                if (source.isPlaying)
                {
                    heard.Add(source.clip!);
                }
            }
            // One entry is expected, so this fails on a wrong clip and also on a second source
            // playing along.
            Assert.Equal(new[] { SoundBank.shared.signpost }, heard);

            Game.Flow.GameManager.instance!.RestartGame();
            // The old player must be destroyed within 120 steps. The step after that lets the new
            // level's player settle in before the slot is read.
            Assert.True(game.host.StepUntil(() => first.isDestroyed, 120));
            game.host.Step();
            Assert.NotNull(WorldSounds.player);
            Assert.NotSame(first, WorldSounds.player);
        }
        finally
        {
            game.Dispose();
        }
        Assert.Null(WorldSounds.player);
    }
}
