namespace Emberkin.Game.Services;

/// <summary>Seconds since the run started, as the events report it.</summary>
public interface IRunClock
{
    float gameTime { get; }
}
