using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// Where the shaft's objects find their sound player, one per loop. The level's sound part sets
/// it when it builds and clears it when its player goes; while it is unset the world stays silent.
/// </summary>
public static class WorldSounds
{
    public static IWorldSounds? player
    {
        get => LoopServices.current.Get<IWorldSounds>();
        set
        {
            if (value == null)
            {
                LoopServices.current.Remove<IWorldSounds>();
            }
            else
            {
                LoopServices.current.Set(value);
            }
        }
    }
}
