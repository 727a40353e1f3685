namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>The generators of the shaft: platforms, obstacles, orbs and signposts of the main level.</summary>
public static class WorldLevelPart
{
    public static void Build(LevelContext ctx)
    {
    }
}
