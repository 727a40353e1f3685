namespace Emberkin.Game.World;

/// <summary>A breakable part of an obstacle: the flame striking it from below is hurt and knocked down.</summary>
public class ObstacleSection : Platform
{
}
