using Emberkin.Engine.Core;

namespace Emberkin.Game.World;

/// <summary>Something the flame bounces on: a platform or an obstacle, with its width for placement.</summary>
public class Platform : Component, IOnEnable, IOnDisable
{
    public PlatformType type;
    public float width;

    /// <summary>How often the flame bounced off it.</summary>
    public int bounceCount;

    ShaftContents? contents;

    void IOnEnable.OnEnable()
    {
        contents ??= loop.GetSystem<ShaftContents>();
        contents.Add(this);
    }

    void IOnDisable.OnDisable() => contents?.Remove(this);
}
