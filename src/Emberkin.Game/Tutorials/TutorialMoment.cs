namespace Emberkin.Game.Tutorials;

/// <summary>The situations the tutorial stops to explain, in the order its checks test them.</summary>
public enum TutorialMoment
{
    falling,
    firstBoost,
    fireOrb,
    combo,
    enemyKilling,
    enemies,
    lowHealth,
}
