using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character.States;

/// <summary>"Initial": waiting at the start point.</summary>
public sealed class EmberkinInitial : EmberkinStateBehaviour
{
    public override void OnStateEnter(Animator animator) => Hold(0f);
}
