/*
 * Holds one GameEvent per broadcast, each built with a string equal to its field's name. The
 * fields are readonly, so code that shares a GameEvents object keeps reaching the same events for
 * as long as it holds it. A second GameEvents has events of its own, and listeners wired to one
 * are not wired to the other.
 */
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content;

/// <summary>The game's broadcast events; the levels wire their listeners.</summary>
public sealed class GameEvents
{
    public readonly GameEvent onEmberkinLaunchEnd = new("onEmberkinLaunchEnd");
    public readonly GameEvent onEmberkinDeath = new("onEmberkinDeath");
    public readonly GameEvent onEmberkinDamaged = new("onEmberkinDamaged");
    public readonly GameEvent onEmberkinHealthDeath = new("onEmberkinHealthDeath");
    public readonly GameEvent fallDeathEvent = new("fallDeathEvent");
    public readonly GameEvent onSkinChanged = new("onSkinChanged");
    public readonly GameEvent onSwitchToFullThreat = new("onSwitchToFullThreat");
    public readonly GameEvent onSwitchToMinThreat = new("onSwitchToMinThreat");
    public readonly GameEvent progressionEndEvent = new("progressionEndEvent");
    public readonly GameEvent comboStartEvent = new("comboStartEvent");
    public readonly GameEvent comboEndEvent = new("comboEndEvent");
}
