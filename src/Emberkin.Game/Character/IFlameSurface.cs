namespace Emberkin.Game.Character;

/// <summary>
/// What the flame's probes need of the ground or ceiling they touch: how it bounces the flame
/// and whether striking it from below hurts. The shaft's platforms and sections answer it, so
/// the flame never needs to know the world that places them.
/// </summary>
public interface IFlameSurface
{
    /// <summary>A poison ledge bounces the flame lower.</summary>
    bool isPoison { get; }

    /// <summary>A breakable section burns fire when the flame strikes it from below.</summary>
    bool hurtsFromBelow { get; }

    /// <summary>The height the bounce effect plays at.</summary>
    float surfaceHeight { get; }

    void CountBounce();
}
