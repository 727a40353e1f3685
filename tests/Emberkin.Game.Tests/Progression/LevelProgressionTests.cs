/*
 * Runs a level progression in a bare headless host, with a height, an elements manager and two
 * fake spawners in place of the full game. The progression compares the climbed height with its
 * entries and hands each one that is due to the manager, which sets the spawners. The tests move
 * the height by hand, step the host and read the manager's applied set, the progression's index
 * and the number of end events.
 */
using Emberkin.Engine.Hosting;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Tests.Progression;

public sealed class LevelProgressionTests : IDisposable
{
    sealed class FakeSpawner : IGameplaySpawner
    {
        /// <summary>
        /// Starts on, so a spawner found off shows that the manager switched it off.
        /// </summary>
        public bool enabled { get; set; } = true;
    }

    readonly HeadlessHost host = new();
    readonly GameEvent end = new("end");
    readonly FakeSpawner bubbles = new();
    readonly FakeSpawner eyes = new();
    readonly Height height;
    readonly GameplayElementsManager manager;
    readonly LevelProgression progression;
    int ends;

    public LevelProgressionTests()
    {
        end.Raised += () => ends++;
        host.loop.BeginBatch();
        height = host.loop.CreateEntity("Height").AddComponent<Height>();
        manager = host.loop.CreateEntity("Elements").AddComponent<GameplayElementsManager>(m =>
        {
            m.bubbleSpawner = bubbles;
            m.wanderingEyeSpawner = eyes;
        });
        progression = host.loop.CreateEntity("Progression").AddComponent<LevelProgression>(p =>
        {
            p.progressionEndEvent = end;
            // Entries stand in rising order of height, as the progression works through them by
            // index and waits at the first one not yet reached.
            p.progression = new[]
            {
                new GameplayElements { height = 0f, platforms = true },
                new GameplayElements { height = 50f, platforms = true, smallObstacles = true },
                new GameplayElements { height = 150f, platforms = true, wanderingEvilEye = true },
            };
        });
        host.loop.EndBatch();
    }

    [Fact]
    public void EntriesAlreadyPassedApplyOnConsecutiveFramesAndTheLastEndsTheProgression()
    {
        // Climbing makes the offset negative: -200 is a height of 200, past the entries at 0, 50
        // and 150. All three are due at once, yet each step applies one.
        height.offset = -200f;
        host.Step();
        // The first entry's height is 0, the same as an unset one, so the expected value needs
        // only its switch.
        Assert.Equal(new GameplayElements { platforms = true }, manager.applied);
        Assert.Equal(0, ends);
        host.Step();
        Assert.True(manager.applied.smallObstacles);
        Assert.Equal(0, ends);
        host.Step();
        Assert.True(manager.applied.wanderingEvilEye);
        Assert.True(eyes.enabled);
        Assert.Equal(1, ends);
        Assert.False(progression.enabled);
        host.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void EachEntryWaitsForItsHeight()
    {
        host.Step(5);
        // The index is that of the entry waited for: entry 0 is applied at height 0, and entry 1
        // waits for 50.
        Assert.Equal(1, progression.progressionIndex);
        height.offset = -49f;
        host.Step(5);
        Assert.Equal(1, progression.progressionIndex);
        // Reaching the height exactly is enough: 49 leaves the index at 1, 50 moves it to 2.
        height.offset = -50f;
        host.Step();
        Assert.Equal(2, progression.progressionIndex);
    }

    [Fact]
    public void OverridesStayOnThroughEverySetIncludingAllOff()
    {
        manager.overrides = new GameplayElements { bubbles = true };
        host.Step();
        Assert.True(bubbles.enabled);
        Assert.False(eyes.enabled);

        progression.StopProgression();
        Assert.False(progression.enabled);
        // Stopping applies the all-off set at once, without a step, and the override is added to
        // that too.
        Assert.Equal(new GameplayElements { bubbles = true }, manager.applied);
        Assert.True(bubbles.enabled);
    }

    [Fact]
    public void StartingAgainAfterTheEndRunsTheEntriesFromTheFirst()
    {
        height.offset = -200f;
        host.Step(3);
        Assert.Equal(1, ends);
        // The height is still 200, so after the restart the three entries again take three frames
        // and the end is raised a second time.
        progression.StartProgression();
        Assert.Equal(GameplayElements.allOff, manager.applied);
        host.Step(3);
        Assert.Equal(2, ends);
    }

    public void Dispose() => host.Dispose();
}
