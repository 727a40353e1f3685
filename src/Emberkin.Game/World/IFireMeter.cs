using System.Numerics;

namespace Emberkin.Game.World;

/// <summary>The in-game display's fire meter, as the life orbs see it: where to fly, and a flash on arrival.</summary>
public interface IFireMeter
{
    /// <summary>The meter's centre in game-view pixels (origin bottom-left, y up).</summary>
    Vector2 screenPoint { get; }

    void FlashVial();
}
