using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Where the enemies find their effects, one per loop. The level's effects part sets it; while it
/// is unset a burst shows nothing and sounds nothing.
/// </summary>
public static class EnemyEffects
{
    public static IEnemyEffects? player
    {
        get => LoopServices.current.Get<IEnemyEffects>();
        set
        {
            if (value == null)
            {
                LoopServices.current.Remove<IEnemyEffects>();
            }
            else
            {
                LoopServices.current.Set(value);
            }
        }
    }
}
