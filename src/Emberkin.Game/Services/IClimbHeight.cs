namespace Emberkin.Game.Services;

/// <summary>The height climbed in this run, as the events report it.</summary>
public interface IClimbHeight
{
    float height { get; }
}
