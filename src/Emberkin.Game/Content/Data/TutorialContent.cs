using Emberkin.Game.Foundations;
using Emberkin.Game.Tutorials;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The tutorial run's tuning. Its opening follows the first ledge (16 m, where the launch comes
/// down) at the generator's usual gap, so the climb never meets an empty stretch. Above the
/// combo column the next platform stands 24 m over the column's foot: the column is 10.8 m
/// tall and pays 50 fire, a flame boosted through it carries about five metres on, and the
/// last eight take a held boost, the first one the player pays for. Stop short and the fall
/// back to the combo platform comes close to the return line: the falling screen's moment.
/// </summary>
public static class TutorialContent
{
    public const float openingHeight = 18f;
    public const float comboClimb = 24f;

    /// <summary>
    /// A flame left without fire for a boost on a whole-width platform gets 12 life orbs (30
    /// fire, enough for a held boost to the next section) after 2.5 s of trying.
    /// </summary>
    public const float rescueDelay = 2.5f;
    public const int rescueOrbs = 12;

    /// <summary>Real seconds a screen stays up before it can be dismissed.</summary>
    public const float minShowTime = 3f;

    /// <summary>The screens' canvas lies over the HUD and under the screen fader.</summary>
    public const int sortOrder = 60;

    public static void Configure(TutorialManager t, GameContent content)
    {
        t.emberkinHealth = content.fireGauge;
        t.tutorialData = content.tutorialData;
        t.scoreData = content.scoreData;
        t.openingHeight = openingHeight;
        t.comboClimb = comboClimb;
        t.rescueDelay = rescueDelay;
        t.rescueOrbs = rescueOrbs;
        // Bubbles of the rock section 3 to 5 m apart: one at a time, each met on its own.
        t.bubbleDistanceRange = new MinMax(3f, 5f);
    }
}
