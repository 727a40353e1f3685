/*
 * Decides whether a Platform reports itself as poison.
 */
namespace Emberkin.Game.World;

public enum PlatformType
{
    /// <summary>
    /// Zero, so an unset Platform.type is normal.
    /// </summary>
    normal = 0,
    poison = 1,
}
