/*
 * Builds the score data that GameContent keeps, joining the points-per-orb value to the caller's
 * two combo events.
 */
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.Content.Data;

public static class ScoreContent
{
    public const int pointsPerLifeOrb = 10;

    public static ScoreData Create(GameEvent comboStart, GameEvent comboEnd) => new()
    {
        pointsPerLifeOrb = pointsPerLifeOrb,
        comboStartEvent = comboStart,
        comboEndEvent = comboEnd,
    };
}
