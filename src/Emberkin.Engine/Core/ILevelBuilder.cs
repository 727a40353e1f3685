namespace Emberkin.Engine.Core;

/// <summary>Builds a level's objects; registered with the <see cref="LevelLoader"/> by name.</summary>
public interface ILevelBuilder
{
    string levelName { get; }

    void Build(Level level);
}
