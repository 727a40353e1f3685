namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>The level progression and the game director of the main level.</summary>
public static class PacingLevelPart
{
    public static void Build(LevelContext ctx)
    {
    }
}
