using Emberkin.Engine.Core;

namespace Emberkin.Game.World;

/// <summary>Something the flame bounces on: a platform or an obstacle, with its width for placement.</summary>
public class Platform : Component
{
    public PlatformType type;
    public float width;
    public int bounceCount;
}
