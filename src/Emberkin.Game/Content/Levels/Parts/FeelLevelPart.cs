namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>Sounds, effects and the in-game display of the main level.</summary>
public static class FeelLevelPart
{
    public static void Build(LevelContext ctx)
    {
    }
}
