using Emberkin.Engine.Animation;

namespace Emberkin.Game.Character;

/// <summary>Gives the flame the animation set of the chosen skin.</summary>
public interface ISkinSource
{
    AnimationSet? GetCurrentEmberkinAnimator();
}
