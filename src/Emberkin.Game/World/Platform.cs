using Emberkin.Engine.Core;
using Emberkin.Game.Character;

namespace Emberkin.Game.World;

/// <summary>Something the flame bounces on: a platform or an obstacle, with its width for placement.</summary>
public class Platform : Component, IOnEnable, IOnDisable, IFlameSurface
{
    public PlatformType type;
    public float width;

    /// <summary>How often the flame bounced off it.</summary>
    public int bounceCount;

    ShaftContents? contents;

    bool IFlameSurface.isPoison => type == PlatformType.poison;

    bool IFlameSurface.hurtsFromBelow => this is ObstacleSection;

    float IFlameSurface.surfaceHeight => transform.position.Y;

    void IFlameSurface.CountBounce() => bounceCount++;

    void IOnEnable.OnEnable()
    {
        contents ??= loop.GetSystem<ShaftContents>();
        contents.Add(this);
    }

    void IOnDisable.OnDisable() => contents?.Remove(this);
}
