namespace Emberkin.Game.World.Progression;

/// <summary>
/// A spawner the gameplay elements switch on and off (bubbles, wandering evil eyes, eye mobs, the boss).
/// A spawner component satisfies it with its own <c>enabled</c>.
/// </summary>
public interface IGameplaySpawner
{
    bool enabled { get; set; }
}
