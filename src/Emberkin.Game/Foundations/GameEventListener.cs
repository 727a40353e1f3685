using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// Answers a <see cref="GameEvent"/> while enabled with the calls the level wired into
/// <see cref="response"/>, in their order.
/// </summary>
public sealed class GameEventListener : Component, IOnEnable, IOnDisable
{
    public GameEvent? gameEvent;

    /// <summary>The configured calls (target and operation, with any fixed argument captured).</summary>
    public readonly List<Action> response = new();

    public void OnEnable() => gameEvent?.RegisterListener(this);

    public void OnDisable() => gameEvent?.UnregisterListener(this);

    public void OnEventRaised()
    {
        for (var i = 0; i < response.Count; i++)
        {
            response[i]();
        }
    }
}
