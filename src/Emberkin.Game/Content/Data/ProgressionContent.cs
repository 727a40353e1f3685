using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The opening climb: one new kind of element at a time, each with room to learn it before the
/// next, and the director taking over at 320 m with its build-up set, so the hand-over changes
/// nothing on screen. Enemy switches arrive here too; they act once the spawners exist.
/// </summary>
public static class ProgressionContent
{
    public static GameplayElements[] Create() => new[]
    {
        new GameplayElements { height = 0f, platforms = true, fireOrbs = true },
        // Small obstacles once the flame has a feel for bouncing and boosting.
        new GameplayElements { height = 75f, platforms = true, fireOrbs = true, smallObstacles = true },
        new GameplayElements { height = 110f, platforms = true, fireOrbs = true, smallObstacles = true, bubbles = true },
        // Poison platforms halve the bounce: a new kind of landing to read.
        new GameplayElements { height = 150f, platforms = true, fireOrbs = true, smallObstacles = true, bubbles = true, boulders = true },
        new GameplayElements { height = 200f, platforms = true, fireOrbs = true, smallObstacles = true, bubbles = true, boulders = true, wanderingEvilEye = true },
        // The large shelves close most of the shaft: the last new thing before the director.
        new GameplayElements { height = 250f, platforms = true, fireOrbs = true, smallObstacles = true, largeObstacles = true, bubbles = true, boulders = true, wanderingEvilEye = true },
        DirectorPhaseContent.buildup with { height = 320f },
    };

    /// <summary>Nothing forced on in the main level.</summary>
    public static GameplayElements overrides => GameplayElements.allOff;
}
